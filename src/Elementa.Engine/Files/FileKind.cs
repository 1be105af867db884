namespace Elementa.Engine.Files;

/// <summary>
/// A kind of file the game reads, with the largest size it accepts for it. The caps are far above
/// anything the game ships or writes, and far below what would hurt the machine.
/// </summary>
public sealed record FileKind(string Name, long MaxBytes)
{
    public static readonly FileKind Stage = new("stage file", 4L << 20);
    public static readonly FileKind Tileset = new("tileset file", 1L << 20);
    public static readonly FileKind Picture = new("picture", 16L << 20);
    public static readonly FileKind Preferences = new("preferences file", 1L << 20);
    public static readonly FileKind Controls = new("controls file", 1L << 20);
    public static readonly FileKind InputScript = new("input script", 4L << 20);
    public static readonly FileKind StringTable = new("string table", 4L << 20);

    /// <summary>The cap in words: "4 MB", "512 KB".</summary>
    public string Limit => MaxBytes >= 1 << 20 && MaxBytes % (1 << 20) == 0 ? $"{MaxBytes >> 20} MB"
        : MaxBytes >= 1 << 10 && MaxBytes % (1 << 10) == 0 ? $"{MaxBytes >> 10} KB" : $"{MaxBytes} bytes";
}
