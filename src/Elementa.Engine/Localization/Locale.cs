namespace Elementa.Engine.Localization;

/// <summary>A language the game is translated into, by its code ("en", "pt") as its string table is named.</summary>
public sealed class Locale
{
    internal Locale(string code, Dictionary<(string Table, string Key), string> strings)
    {
        Code = code;
        Strings = strings;
    }

    public string Code { get; }
    internal Dictionary<(string Table, string Key), string> Strings { get; }

    /// <summary>How many strings its tables hold.</summary>
    public int StringCount => Strings.Count;

    public override string ToString() => Code;
}
