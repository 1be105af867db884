using System.Numerics;

namespace Elementa.Engine.Rendering;

/// <summary>One tile to print into a <see cref="TilePicture"/>: its sprite, the centre of its cell (world units,
/// in the layer's own space), a turn counter-clockwise in quarter turns, and its mirrorings (applied before the turn).</summary>
public readonly record struct TileStamp(Sprite Sprite, Vector2 Centre, int QuarterTurns = 0, bool FlipX = false, bool FlipY = false);
