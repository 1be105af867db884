/*
 * Checks that reading a file under a size cap either gives its text or refuses with one fixed line
 * saying why. The refusal test puts a different kind of thing at the same path each time and
 * compares the message. Several of these would hang or never end if simply opened and read, so the
 * kind has to be checked first.
 */
using System.Diagnostics;
using Elementa.Engine.Files;

namespace Elementa.Engine.Tests.Files;

public sealed class BoundedFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("elementa-bounded-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static readonly FileKind Small = new("stage file", 1024);

    [Fact]
    public void AFileWithinItsCapReadsWhole()
    {
        string path = Path.Combine(folder, "ok.txt");
        // The leading character is a byte order mark, which the reader must drop from the text.
        File.WriteAllText(path, "\uFEFFhello");

        Assert.True(BoundedFile.TryReadText(path, Small, out string? text, out string problem), problem);
        Assert.Equal("hello", text);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "missing", "the stage file is missing" },
        { "folder", "the stage file is a folder, not a file" },
        { "large", "the stage file is larger than 1 KB, the limit for a stage file" },
        { "not utf8", "the stage file is not UTF-8 text" },
        { "link to a device", "the stage file is a device, not a regular file" },
        { "fifo", "the stage file is a named pipe (FIFO), not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatIsNotASmallRegularFileIsRefusedAtOnceInOneLine(string kind, string expected)
    {
        string path = Path.Combine(folder, "f");
        // "missing" has no case, so nothing is created at the path.
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // One byte over the cap of 1024.
            case "large": File.WriteAllBytes(path, new byte[1025]); break;
            // 0xC3 opens a two-byte sequence, but 0x28 cannot continue it.
            case "not utf8": File.WriteAllBytes(path, new byte[] { 0xC3, 0x28 }); break;
            case "link to a device":
                if (OperatingSystem.IsWindows()) return;
                // The device never runs out of bytes, and the check must look through the link to
                // see it.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "fifo":
                if (OperatingSystem.IsWindows()) return;
                // Opening a pipe to read normally blocks until a writer comes, and here none does.
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
        }

        Assert.False(BoundedFile.TryReadText(path, Small, out _, out string problem));
        Assert.Equal(expected, problem);
    }
}
