namespace Elementa.Engine.Files;

/// <summary>
/// A path with every link along it followed, so that a check of where a file really lies cannot
/// be fooled by a link inside an allowed folder that points out of it.
/// </summary>
public static class RealPath
{
    const int MaxLinks = 40;

    /// <summary>The absolute path with links resolved; null when links loop or nest too deep.
    /// Parts that do not exist are kept as they are.</summary>
    public static string? Of(string path)
    {
        string full = Path.GetFullPath(path);
        var pending = new Stack<string>();
        PushParts(pending, full, out string current);
        int links = 0;
        while (pending.Count > 0)
        {
            string part = pending.Pop();
            string next = Path.Combine(current, part);
            string? target = null;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            // The link's target replaces it; what is left of the path goes on from there.
            PushParts(pending, Path.GetFullPath(target, current), out current);
        }
        return current;
    }

    /// <summary>True when <paramref name="path"/> is <paramref name="folder"/> or lies inside it
    /// (both already real paths).</summary>
    public static bool IsInside(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        string trimmed = Path.TrimEndingDirectorySeparator(folder);
        return path.Equals(trimmed, comparison)
            || path.StartsWith(trimmed + Path.DirectorySeparatorChar, comparison)
            || path.StartsWith(trimmed + Path.AltDirectorySeparatorChar, comparison);
    }

    static void PushParts(Stack<string> pending, string full, out string root)
    {
        root = Path.GetPathRoot(full) ?? "";
        var parts = full[root.Length..].Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }
}
