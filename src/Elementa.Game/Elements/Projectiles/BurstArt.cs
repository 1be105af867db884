/*
 * Stamps burst shapes into the caller's canvas at equal angles around the point (16, 16), with
 * turn, in radians, rotating the whole set. A count of zero draws nothing.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>The brushes the spells' bursts share: puffs of smoke or frost thrown out in a ring, and rays.</summary>
internal static class BurstArt
{
    internal static void Puffs(PixelCanvas c, int count, float distance, float radius, Color outer, Color inner, float turn, int rise = 0)
    {
        for (int k = 0; k < count; k++)
        {
            float a = k * MathF.Tau / count + turn;
            // The ring is flattened and lifted: distance 10 with rise 0 spans y from 6 to 23.
            float x = 16 + MathF.Cos(a) * distance, y = 16 + MathF.Sin(a) * distance * 0.85f - distance * 0.15f - rise;
            float r = radius * (0.8f + 0.4f * ArtMath.Rand01(k, count, 1));
            c.FillCircle(x, y, r, outer);
            // Drawn after the outer disc, so this smaller highlight stays visible, shifted up and
            // left.
            c.FillCircle(x - r * 0.25f, y - r * 0.3f, r * 0.6f, inner);
        }
    }

    internal static void Rays(PixelCanvas c, int from, int to, Color col, int count, float turn)
    {
        for (int k = 0; k < count; k++)
        {
            float a = k * MathF.Tau / count + turn;
            for (int d = from; d <= to; d++)
                c[(int)MathF.Round(16 + MathF.Cos(a) * d - 0.5f), (int)MathF.Round(16 + MathF.Sin(a) * d - 0.5f)] = col;
        }
    }
}
