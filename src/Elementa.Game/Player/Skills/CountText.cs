namespace Elementa.Game.Player.Skills;

/// <summary>
/// Small counts as decimal text without building a string each time: the counters of the head-up
/// display are set every frame, and a frame of steady play allocates nothing.
/// </summary>
public static class CountText
{
    const int Cached = 100;
    static readonly string[] digits = Make();

    static string[] Make()
    {
        var all = new string[Cached];
        for (int i = 0; i < Cached; i++) all[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return all;
    }

    /// <summary>The count in plain decimal digits ("0" for zero, a minus sign below it).</summary>
    public static string Of(int count) =>
        count >= 0 && count < Cached ? digits[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
