using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Level.Story;

/// <summary>Keeps the ink band behind a caption as tall as the caption's lines, and hidden until its first
/// letter shows, so no empty band waits at the bottom of the view and a wrapped line stays on it.</summary>
public sealed class CaptionBacking : Behaviour
{
    /// <summary>UI units a further line of the 10-point caption adds, and the band's margin above and below.</summary>
    public const float LineStep = 14f, Margin = 3f;
    const float FirstLine = 12f;

    public Text? caption;
    public Image? backing;

    public override void LateUpdate()
    {
        if (caption == null || backing == null) return;
        backing.Enabled = caption.maxVisibleCharacters != 0 && caption.characterCount > 0;
        int lines = Math.Max(1, caption.lineCount);
        backing.size = new Vector2(backing.size.X, FirstLine + (lines - 1) * LineStep + 2f * Margin);
    }
}
