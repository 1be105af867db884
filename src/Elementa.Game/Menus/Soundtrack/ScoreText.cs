using Elementa.Game.Sound;

namespace Elementa.Game.Menus.Soundtrack;

/// <summary>
/// How the game's tunes are written down: a chord a bar by name ("Am", "F", "G#m", the root in octave 2) and a
/// lead of eight eighths a bar (a note, "-" holding the one before, "." a rest).
/// </summary>
internal static class ScoreText
{
    /// <summary>Root (key number, octave 2) and the chord's steps above it.</summary>
    public static (int Root, int[] Steps) Chord(string name)
    {
        bool minor = name.EndsWith('m');
        int root = Notes.Number((minor ? name[..^1] : name) + "2");
        if (root < 0) throw new ArgumentException($"No chord \"{name}\".", nameof(name));
        return (root, minor ? [0, 3, 7] : [0, 4, 7]);
    }

    /// <summary>Plays the lead's notes on <paramref name="tone"/>, each held to <paramref name="gap"/> seconds
    /// short of its length.</summary>
    public static void AddMelody(SoundBuilder part, string tune, string[] melody, int bars, float eighth, Tone tone, float gap)
    {
        // The tune as one row of eighths, so a note held over a bar line (or over the loop's seam) is one note.
        var slots = new List<string>(bars * 8);
        foreach (string line in melody) slots.AddRange(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (slots.Count != bars * 8) throw new InvalidOperationException($"{tune} has {slots.Count} eighths; {bars} bars hold {bars * 8}.");
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] is "-" or ".") continue;
            int held = 1;
            while (held < slots.Count && slots[(i + held) % slots.Count] == "-") held++;
            part.Add(tone with { Frequency = Notes.Hz(slots[i]), Hold = held * eighth - gap }, i * eighth);
        }
    }
}
