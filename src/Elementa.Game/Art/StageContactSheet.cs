using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Game.Stages;

namespace Elementa.Game.Art;

/// <summary>
/// One picture per stage, drawn by the game itself in a run without a window: the stage is opened from empty
/// preferences, left alone for a moment (the view settles, the screen transition opens) and its frame kept.
/// Packed in rows on a dark sheet, in build-list order, to check at a glance that every stage reads well.
/// </summary>
public static class StageContactSheet
{
    public const int Columns = 4;
    public const int Gap = 8;
    /// <summary>Long enough for the opening transition (0.3 s) to have cleared the view.</summary>
    public const float DefaultSeconds = 1f;

    /// <summary>Every stage scene of the build list, in play order.</summary>
    public static IReadOnlyList<string> Stages() => BuildList.Stages.Select(s => s.Scene).ToArray();

    /// <summary>The frame of <paramref name="sceneName"/> after <paramref name="seconds"/> of game time; null (with
    /// the reason) when the scene would not load.</summary>
    public static Texture? DrawStage(string sceneName, float seconds, out string? error)
    {
        var window = new HeadlessWindow();
        var renderer = new PictureRenderer(window) { Drawing = false };
        var headless = PlatformDevices.Headless(out _);
        var devices = new PlatformDevices
        {
            Window = window,
            Renderer = renderer,
            Keyboard = headless.Keyboard,
            Mouse = headless.Mouse,
            Gamepads = headless.Gamepads,
            Touch = headless.Touch,
            Audio = headless.Audio,
        };
        using var rt = new Runtime(devices);
        GameSetup.Install(rt);
        if (!GameSetup.Start(rt, sceneName))
        {
            error = rt.Log.Entries.Count > 0 ? rt.Log.Entries[^1].Text : $"\"{sceneName}\" would not load.";
            return null;
        }
        const float dt = 1f / 60f;
        int frames = Math.Max(1, (int)MathF.Round(seconds / dt));
        for (int i = 0; i < frames; i++)
        {
            renderer.Drawing = i == frames - 1;
            rt.Frame(dt);
        }
        error = null;
        var picture = new Texture("stage/" + sceneName, renderer.Picture.Width, renderer.Picture.Height);
        renderer.Picture.Pixels.CopyTo(picture.Pixels, 0);
        return picture;
    }

    /// <summary>The pictures side by side, <see cref="Columns"/> to a row.</summary>
    public static Texture Pack(IReadOnlyList<Texture> pictures)
    {
        int w = pictures.Count == 0 ? 1 : pictures.Max(p => p.Width), h = pictures.Count == 0 ? 1 : pictures.Max(p => p.Height);
        int columns = Math.Max(1, Math.Min(Columns, pictures.Count)), rows = Math.Max(1, (pictures.Count + Columns - 1) / Columns);
        var sheet = new Texture("stage-contact-sheet", Gap + columns * (w + Gap), Gap + rows * (h + Gap));
        Array.Fill(sheet.Pixels, Palette.Ink);
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            int left = Gap + i % Columns * (w + Gap), top = Gap + i / Columns * (h + Gap);
            for (int y = 0; y < p.Height; y++)
                Array.Copy(p.Pixels, y * p.Width, sheet.Pixels, (top + y) * sheet.Width + left, p.Width);
        }
        return sheet;
    }
}
