namespace Elementa.Engine.Rendering;

/// <summary>
/// Sorting layers are numbers 0 to 31 that the game names for itself; a camera's <see cref="Camera.sortingLayerMask"/>
/// has one bit per layer it shows.
/// </summary>
public static class SortingLayers
{
    public const int Count = 32;
    public const int Default = 0;
    /// <summary>A mask that shows every layer.</summary>
    public const uint Everything = uint.MaxValue;

    /// <summary>The mask bit of one layer.</summary>
    public static uint Bit(int layer) =>
        (uint)layer < Count ? 1u << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A sorting layer is 0 to {Count - 1}.");

    /// <summary>A mask of the given layers.</summary>
    public static uint Mask(params int[] layers)
    {
        uint mask = 0;
        foreach (int l in layers) mask |= Bit(l);
        return mask;
    }
}
