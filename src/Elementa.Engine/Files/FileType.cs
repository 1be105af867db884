using System.Runtime.InteropServices;

namespace Elementa.Engine.Files;

/// <summary>
/// What a path names once links are followed, found without opening it: opening a named pipe
/// waits for a writer, and a device such as /dev/zero never ends.
/// </summary>
public static class FileType
{
    /// <summary>Null for a regular file; otherwise what the path is, in words ("is missing",
    /// "is a named pipe (FIFO), not a regular file").</summary>
    public static string? Problem(string path)
    {
        if (OperatingSystem.IsWindows()) return WindowsProblem(path);
        int mode;
        try
        {
            var status = new byte[256];
            if (Stat(path, status) != 0) return File.Exists(path) ? "cannot be examined" : Directory.Exists(path) ? Folder : "is missing";
            mode = BitConverter.ToInt32(status, 4);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return WindowsProblem(path);
        }
        return (mode & 0xF000) switch
        {
            0x8000 => null,
            0x4000 => Folder,
            0x1000 => "is a named pipe (FIFO), not a regular file",
            0x2000 or 0x6000 => "is a device, not a regular file",
            0xC000 => "is a socket, not a regular file",
            _ => "is not a regular file",
        };
    }

    const string Folder = "is a folder, not a file";

    static string? WindowsProblem(string path)
    {
        if (Directory.Exists(path)) return Folder;
        if (!File.Exists(path)) return "is missing";
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? "is a device, not a regular file" : null;
    }

    // The runtime's own stat: its status record starts with a flags word and the mode word, on every
    // system the runtime supports, and the mode's type bits use the classic values.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi)]
    static extern int Stat(string path, byte[] status);
}
