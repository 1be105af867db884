namespace Elementa.Game.Sound;

/// <summary>Note names to pitches: "C4" is middle C, "A4" 440 Hz, "F#5" and "Bb3" carry their sharps and flats.</summary>
public static class Notes
{
    /// <summary>The key number of a note (middle C is 60), or -1 when the name is not a note.</summary>
    public static int Number(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        int step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (step < 0) return -1;
        int i = 1;
        if (i < name.Length && name[i] == '#') { step++; i++; }
        else if (i < name.Length && name[i] == 'b') { step--; i++; }
        if (i >= name.Length || !int.TryParse(name.AsSpan(i), out int octave) || octave < 0 || octave > 9) return -1;
        return (octave + 1) * 12 + step;
    }

    /// <summary>The frequency of a key number.</summary>
    public static float Frequency(int number) => 440f * MathF.Pow(2f, (number - 69) / 12f);

    /// <summary>The frequency of a named note; a name that is no note is a programming slip and throws.</summary>
    public static float Hz(string name)
    {
        int n = Number(name);
        if (n < 0) throw new ArgumentException($"\"{name}\" is not a note.", nameof(name));
        return Frequency(n);
    }
}
