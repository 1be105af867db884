using Elementa.Engine.Core;

namespace Elementa.Game.Input.Display;

/// <summary>
/// Key names as a player reads them in the selected language: the "Keys" table holds the names printed in
/// English ("Space" → "Espaço"); a name it lacks (a letter, a pad button) stays as it is.
/// </summary>
public static class KeyNames
{
    public const string Table = "Keys";

    /// <summary>The name in the selected language; the parts of a composite ("Left/Right") each in turn.</summary>
    public static string Say(Runtime runtime, string english)
    {
        var texts = runtime.Localization;
        if (english.Length == 0 || !texts.IsReady) return english;
        if (texts.TryGetString(Table, english, out var whole)) return whole;
        if (english.IndexOf('/') <= 0) return english;
        var parts = english.Split('/');
        for (int i = 0; i < parts.Length; i++)
            if (texts.TryGetString(Table, parts[i], out var part)) parts[i] = part;
        return string.Join("/", parts);
    }
}
