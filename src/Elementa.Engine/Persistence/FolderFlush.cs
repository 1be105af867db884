using System.Runtime.InteropServices;

namespace Elementa.Engine.Persistence;

/// <summary>
/// Flushes a folder's entries to the disk, so that a rename survives a power cut, not only a crash.
/// Unix systems allow it through the folder's own handle; elsewhere there is nothing to do.
/// </summary>
static class FolderFlush
{
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0) return;
            FSync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these calls: the renames are still made, only not forced to the disk.
        }
    }

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, SetLastError = true)]
    static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);
}
