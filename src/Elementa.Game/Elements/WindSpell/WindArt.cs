using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Elements.WindSpell;

/// <summary>The wind spell and the up-draught: gusts with curls and a column of hot rising air.</summary>
internal static class WindArt
{
    /// <summary>Three gusts with curls, two tiles wide, blowing to the right.</summary>
    public static PixelCanvas[] SideWind()
    {
        var frames = new PixelCanvas[4];
        for (int f = 0; f < 4; f++)
        {
            var c = new PixelCanvas(32, 16);
            Gust(c, 6, 2 * f + 2, 20, curl: -1, Palette.Snow);
            Gust(c, 9, (2 * f + 5) % 8 + 1, 16, curl: 1, Palette.Frost);
            Gust(c, 13, (2 * f + 1) % 8 + 7, 12, curl: 0, Palette.Snow);
            frames[f] = c;
        }
        return frames;
    }

    // A streak that ends in a curl; 'shift' moves it along so that the frames flow right.
    internal static void Gust(PixelCanvas c, int y, int shift, int length, int curl, Color col)
    {
        int start = shift - 4;
        float Wave(int x) => MathF.Sin((x - shift) * 0.3f) * 0.9f;
        for (int i = 0; i < length; i++)
        {
            int x = start + i;
            int wy = y + (int)MathF.Round(Wave(x));
            byte a = (byte)(i < 5 ? 70 + i * 35 : 235);
            c[x, wy] = col.WithAlpha(a);
            if (i > 3 && i < length - 2) c[x, wy + 1] = Palette.Cyan.WithAlpha(140);
        }
        // the curl (-1 up, 1 down, 0 none): most of a turn of radius 3 on the streak's end
        if (curl == 0) return;
        int ex = start + length;
        float ey = y + MathF.Round(Wave(ex));
        float d = curl;
        float ccx = ex, ccy = ey + d * 3f;
        for (int k = 0; k <= 40; k++)
        {
            float t = k / 40f * MathF.PI * 1.7f;
            float r = 3f - k * 0.035f;
            int px = (int)MathF.Round(ccx + MathF.Sin(t) * r), py = (int)MathF.Round(ccy - d * MathF.Cos(t) * r);
            c[px, py] = k > 30 ? Palette.Frost.WithAlpha(200) : col;
        }
    }

    /// <summary>A column of hot rising air one tile wide and three tall, flames at its foot.</summary>
    public static PixelCanvas[] UpDraught()
    {
        var frames = new PixelCanvas[4];
        for (int f = 0; f < 4; f++)
        {
            var c = new PixelCanvas(16, 48);
            // a warm haze, strongest in the middle and near the flames
            for (int y = 0; y < 48; y++)
            for (int x = 1; x < 15; x++)
            {
                int edge = Math.Min(x - 1, 14 - x);
                int a = edge < 2 ? 35 : edge < 4 ? 55 : 75;
                a = a * (24 + y) / 72;
                c[x, y] = (edge < 2 ? Palette.Butter : Palette.Gold).WithAlpha((byte)a);
            }
            // rising streaks, gently wavering, four pixels higher every frame
            int[] columns = [4, 8, 11];
            for (int s = 0; s < columns.Length; s++)
            for (int y = 0; y < 42; y++)
            {
                int phase = (y + f * 4 + s * 7) % 16;
                if (phase > 8) continue;
                int x = columns[s] + (int)MathF.Round(MathF.Sin((y + f * 4) * 0.2f + s * 2f) * 0.7f);
                Color col = y < 16 ? Palette.Snow : Palette.Butter;
                c[x, y] = col.WithAlpha((byte)(phase == 0 || phase == 8 ? 110 : 220));
            }
            // chevrons that climb
            for (int k = 0; k < 2; k++)
            {
                int cy = 38 - ((f * 5 + k * 20) % 38);
                for (int i = 0; i < 3; i++)
                {
                    c[7 - i, cy + i] = Palette.Snow.WithAlpha(230);
                    c[8 + i, cy + i] = Palette.Snow.WithAlpha(230);
                }
            }
            // flames at the foot
            var flames = new PixelCanvas(16, 48);
            for (int x = 1; x < 15; x++)
            {
                int h = 3 + (int)(ArtMath.Hash(x, f, 77) % 5);
                if (x == 1 || x == 14) h = Math.Min(h, 3);
                for (int y = 0; y < h; y++)
                {
                    Color col = y < h - 3 ? Palette.Red : y < h - 1 ? Palette.Orange : Palette.Gold;
                    flames[x, 46 - y] = col;
                }
            }
            for (int x = 3; x < 13; x += 4) flames[x + f % 2, 45] = Palette.Butter;
            flames.Outline(Palette.Wine);
            c.Blit(flames, 0, 0);
            frames[f] = c;
        }
        return frames;
    }
}
