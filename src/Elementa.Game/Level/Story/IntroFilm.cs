using Elementa.Engine.Audio;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;
using Elementa.Engine.Video;
using Elementa.Game.Art;
using Elementa.Game.Sound;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Level.Story;

/// <summary>
/// The intro film, drawn and scored by code: a night sky, the four elements lighting one after another
/// with a chime each (bubble, ice, fire, wind), the game's name, then a fade to black. Pictures of
/// 160 × 90 pixels, shown four times their size; made once per process, in the palette.
/// </summary>
public static class IntroFilm
{
    public const int Width = 160;
    public const int Height = 90;
    public const float FrameRate = 12f;
    public const float Seconds = 5.5f;
    public const string Title = "ELEMENTA";

    /// <summary>When each element lights, in seconds from the start.</summary>
    static readonly float[] lights = [0.6f, 1.2f, 1.8f, 2.4f];
    const float TitleAt = 3.0f;
    const float FadeIn = 0.5f;
    const float FadeOut = 0.8f;

    static readonly Lazy<VideoClip> clip = new(Make);

    public static VideoClip Clip => clip.Value;

    static VideoClip Make()
    {
        int count = (int)MathF.Round(Seconds * FrameRate);
        var frames = new Texture[count];
        for (int i = 0; i < count; i++) frames[i] = Frame(i / FrameRate, i);
        return new VideoClip("Intro", FrameRate, frames, Score(SoundBank.EffectSampleRate));
    }

    static Texture Frame(float t, int index)
    {
        var c = new PixelCanvas(Width, Height);
        Sky(c, index);
        var (bubble, ice, fire, wind) = (Palette.Cyan, Palette.Frost, Palette.Orange, Palette.Lime);
        Color[] glow = [bubble, ice, fire, wind];
        Color[] core = [Palette.Sky, Palette.Cyan, Palette.Gold, Palette.Grass];
        for (int e = 0; e < 4; e++)
        {
            float since = t - lights[e];
            if (since < 0f) continue;
            float cx = 32f + e * 32f, cy = 32f + MathF.Sin(t * 2f + e) * 2f;
            // A ring spreads from the element as it lights, then it glows on.
            if (since < 0.5f) c.Ring(cx, cy, 6f + since * 24f, 1f, glow[e]);
            c.FillCircle(cx, cy, 6f, glow[e]);
            c.FillCircle(cx, cy, 4f, core[e]);
            c[(int)cx - 2, (int)cy - 3] = Palette.Snow;
        }
        if (t >= TitleAt) Lettering(c, Title, Height - 36, Palette.Butter);
        var texture = new Texture("intro/" + index, Width, Height);
        float fade = Math.Min(Math.Clamp(t / FadeIn, 0f, 1f), Math.Clamp((Seconds - t) / FadeOut, 0f, 1f));
        int level = (int)MathF.Round((1f - fade) * 16f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                texture[x, y] = ArtMath.Dither(x, y, level) ? Palette.Ink : c[x, y];
        return texture;
    }

    static void Sky(PixelCanvas c, int frame)
    {
        for (int y = 0; y < Height; y++)
        {
            // Night above, dusk at the horizon, dithered between.
            int level = y * 16 / Height;
            for (int x = 0; x < Width; x++) c[x, y] = ArtMath.Dither(x, y, level) ? Palette.Dusk : Palette.Night;
        }
        for (int s = 0; s < 40; s++)
        {
            int x = (int)(ArtMath.Hash(s, 1, 7) % Width), y = (int)(ArtMath.Hash(s, 2, 7) % (Height - 30));
            bool bright = ((ArtMath.Hash(s, frame / 3, 9) & 7) != 0);
            c[x, y] = bright ? Palette.Snow : Palette.Mist;
        }
    }

    /// <summary>Writes a word in the game's font at twice its size, centred, with an ink outline.</summary>
    static void Lettering(PixelCanvas c, string word, int top, Color color)
    {
        var font = PixelFont.Default;
        int x0 = (Width - font.Measure(word) * 2) / 2;
        var ink = new PixelCanvas(Width, Height);
        int x = x0;
        foreach (char ch in word)
        {
            var g = font.Get(ch);
            for (int gy = 0; gy < PixelFont.Height; gy++)
                for (int gx = 0; gx < g.Width; gx++)
                    if (font.Atlas[g.Source.X + gx, gy].A > 0)
                        ink.FillRect(x + gx * 2, top + gy * 2, 2, 2, color);
            x += font.Advance(ch) * 2;
        }
        ink.Outline(Palette.Ink);
        c.Blit(ink, 0, 0);
    }

    /// <summary>A soft low note under the film, a rising chime as each element lights, a chord for the name.</summary>
    static AudioClip Score(int rate)
    {
        var s = New(rate, Seconds);
        s.Add(Triangle with { Frequency = Hz("C3"), Hold = 4.2f, Attack = 0.6f, Release = 0.8f, Volume = 0.35f }, 0.1f);
        string[] chimes = ["C5", "E5", "G5", "B5"];
        for (int e = 0; e < 4; e++)
            s.Add(Sine with { Frequency = Hz(chimes[e]), Hold = 0.12f, Release = 0.5f, Volume = 0.6f }, lights[e]);
        foreach (string note in (string[])["C5", "E5", "G5", "C6"])
            s.Add(Square with { Duty = 0.25f, Frequency = Hz(note), Hold = 0.6f, Release = 0.9f, LowPass = 3000f, Volume = 0.25f }, TitleAt);
        return s.Echo(0.18f, 0.3f, 0.4f).Build("Intro Score", 0.7f);
    }
}
