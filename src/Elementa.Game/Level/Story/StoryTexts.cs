namespace Elementa.Game.Level.Story;

/// <summary>The story's table of the string tables (content/locales) and the keys of its lines.</summary>
public static class StoryTexts
{
    public const string Table = "Story";
}
