/*
 * Tests PreferencesStore against real files in a temporary folder. A test usually changes values
 * in one store, saves, and opens a second store on the same folder to see what a restart would
 * find. Together the tests cover the text format, the typed reads and their defaults, and the
 * handling of three files: the main file, the backup that holds the previous save, and the
 * temporary file of an unfinished one. Others put damaged or unreadable files in place and check
 * that these are kept under another name, that the log warns, and that saving works again
 * afterwards.
 */
using System.Text;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;

namespace Elementa.Engine.Tests.Persistence;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own and finds no
    /// files from another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "elementa-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the stores a test opens through Reopen, so warnings from several loads add up
    /// here.
    /// </summary>
    readonly DebugLog log = new();

    public PreferencesStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be removed, for example because a file is still in use, must not
        // fail a test that has passed.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    string MainFile => Path.Combine(folder, PreferencesStore.FileName);
    string BackupFile => MainFile + PreferencesStore.BackupSuffix;
    string TempFile => MainFile + PreferencesStore.TempSuffix;
    /// <summary>
    /// Matches only files set aside for bad content; those that could not be read at all get the
    /// prefix "preferences.unreadable-".
    /// </summary>
    string[] DamagedCopies() => Directory.GetFiles(folder, "preferences.damaged-*.txt");

    /// <summary>
    /// The new store loads from disk and knows nothing of unsaved changes in an earlier one, just
    /// as after a restart.
    /// </summary>
    PreferencesStore Reopen() => new(folder, log);

    /// <summary>A good file holding UnlockedLevel = 7, written by the store itself.</summary>
    byte[] SaveProgress(int unlocked)
    {
        // The store opens on the files already there, so a second call turns the file of the first
        // into the backup. The number must differ from the saved one, because a store without
        // changes writes nothing.
        var store = Reopen();
        store.SetInt("UnlockedLevel", unlocked);
        store.Save();
        return File.ReadAllBytes(MainFile);
    }

    [Fact]
    public void FileIsWrittenInTheDocumentedFormat()
    {
        var store = Reopen();
        store.SetInt("UnlockedLevel", 3);
        store.SetFloat("Volume", 0.2250925f);
        store.SetString("rebinds", "{\"a\":\"<Keyboard>/j\"}\n");
        store.SetString("two words", "x");
        store.Save();

        // The key with a space is quoted while the plain ones stand bare. The line feed inside the
        // text is written as an escape, so each entry stays on one line.
        Assert.Equal(
            "# Elementa preferences\n" +
            "int UnlockedLevel = 3\n" +
            "float Volume = 0.2250925\n" +
            "text rebinds = \"{\\\"a\\\":\\\"<Keyboard>/j\\\"}\\n\"\n" +
            "text \"two words\" = \"x\"\n" +
            "# end\n",
            File.ReadAllText(MainFile));
    }

    /// <summary>
    /// Texts that could break the format if written raw. One holds a closing quote, an end line and
    /// a further entry, which would cut the file short and change UnlockedLevel. Lone surrogates
    /// have no UTF-8 form, so they survive only as escapes.
    /// </summary>
    public static TheoryData<string, string> TrickyTexts => new()
    {
        { "rebinds", "" },
        { "rebinds", "{\"bindings\":[{\"path\":\"<Keyboard>/space\"}]}" },
        { "rebinds", "back\\slash \\n not a newline \\\" \\u0041" },
        { "rebinds", "line one\nline two\r\nend\ttab" },
        { "rebinds", "  spaces kept at both ends  " },
        { "rebinds", "ação 日本語 😀 ü" },
        { "rebinds", "nul\0 bell\a escape\u001b nel\u0085 sep\u2028 bom\uFEFF del\u007f" },
        { "rebinds", "lone halves \uD800 and \uDC00 and reversed \uDC00\uD800" },
        { "rebinds", "\" = # end\n# end\nint UnlockedLevel = 60" },
        { "key with spaces = \"and quotes\"", "value" },
        { "", "empty key" },
        { "ключ\n#", "unicode key" },
    };

    // Not enumerated at discovery: the runner would turn the lone surrogates into U+FFFD.
    [Theory]
    [MemberData(nameof(TrickyTexts), DisableDiscoveryEnumeration = true)]
    public void TextRoundTripsThroughTheFile(string key, string value)
    {
        var store = Reopen();
        store.SetString(key, value);
        // A second entry shows that the odd text does not spoil its neighbour.
        store.SetInt("after", 1);
        store.Save();

        var again = Reopen();
        Assert.Equal(value, again.GetString(key, "absent"));
        Assert.Equal(1, again.GetInt("after"));
        Assert.False(log.Contains("damaged"));
    }

    [Theory]
    [InlineData(0.2250925f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-1.17549435E-38f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void FloatRoundTripsBitForBit(float value)
    {
        var store = Reopen();
        store.SetFloat("Volume", value);
        store.Save();

        float read = Reopen().GetFloat("Volume", 42f);
        // The bits are compared because -0 and 0 are equal as floats, and a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void IntRoundTrips(int value)
    {
        var store = Reopen();
        store.SetInt("LastPlayedStage", value);
        store.Save();
        // The default 99 is none of the tested values, so a lost entry cannot pass for a stored 0.
        Assert.Equal(value, Reopen().GetInt("LastPlayedStage", 99));
    }

    [Fact]
    public void AbsentKeysAndWrongTypeReadsGiveTheDefault()
    {
        // Without a folder the store lives in memory only, which is enough for testing the typed
        // reads.
        var store = new PreferencesStore(null, log);
        Assert.Equal(1, store.GetInt("UnlockedLevel", 1));
        Assert.Equal(0.2250925f, store.GetFloat("Volume", 0.2250925f));
        Assert.Equal("", store.GetString("rebinds"));
        Assert.False(store.HasKey("UnlockedLevel"));

        store.SetInt("n", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "7");
        // Types are not converted on reading: the int 5 is not widened to a float, and the text
        // "7" is not parsed as a number. The caller's default comes back instead.
        Assert.Equal(-1f, store.GetFloat("n", -1f));
        Assert.Equal("none", store.GetString("n", "none"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("s", -1f));

        // A key holds one value: setting another type replaces it.
        store.SetString("n", "five");
        Assert.Equal(0, store.GetInt("n"));
        Assert.Equal("five", store.GetString("n"));
        // The keys were set in the order n, f, s but are listed sorted.
        Assert.Equal(["f", "n", "s"], store.Entries.Select(e => e.Key));
        Assert.Equal(new object[] { 2.5f, "five", "7" }, store.Entries.Select(e => e.Value));
    }

    [Fact]
    public void InMemoryStoreTouchesNoDisk()
    {
        var store = new PreferencesStore(null, log);
        store.SetInt("UnlockedLevel", 4);
        store.Save();

        Assert.Null(store.FilePath);
        // Save clears the mark for unsaved changes even though there is no file to write.
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, store.GetInt("UnlockedLevel"));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void DeleteAllIsPersistedBySave()
    {
        var store = Reopen();
        store.SetInt("UnlockedLevel", 60);
        store.SetFloat("Volume", 0.9f);
        store.SetString("rebinds", "x");
        store.SetInt("CurrentWidth", 1920);
        store.Save();

        var again = Reopen();
        // Deleting changes only the store in memory and marks it as unsaved; the file follows with
        // the next Save.
        again.DeleteKey("CurrentWidth");
        Assert.False(again.HasKey("CurrentWidth"));
        again.DeleteAll();
        Assert.Equal(1, again.GetInt("UnlockedLevel", 1));
        Assert.Equal(0.2250925f, again.GetFloat("Volume", 0.2250925f));
        Assert.True(again.HasUnsavedChanges);

        // Without a save the file still holds the old values.
        Assert.Equal(60, Reopen().GetInt("UnlockedLevel"));

        again.Save();
        var third = Reopen();
        // The file now exists without entries, which has to load as a valid empty set and not fall
        // back to the older backup.
        Assert.Empty(third.Entries);
        Assert.Equal(1, third.GetInt("UnlockedLevel", 1));
    }

    [Fact]
    public void SaveWithoutChangesLeavesTheFileAlone()
    {
        var store = Reopen();
        store.SetInt("UnlockedLevel", 2);
        store.Save();
        Assert.False(store.HasUnsavedChanges);

        // Mark the file on disk: a rewrite would put the store's content back.
        File.WriteAllText(MainFile, "# Elementa preferences\nint UnlockedLevel = 9\n# end\n");
        // Setting the value a key already has and deleting a key that is absent both count as no
        // change, so the Save below has nothing to write.
        store.SetInt("UnlockedLevel", 2);
        store.DeleteKey("absent");
        Assert.False(store.HasUnsavedChanges);
        store.Save();
        // The 9 put there by hand is still on disk; a rewrite would have brought back the 2.
        Assert.Equal(9, Reopen().GetInt("UnlockedLevel"));
        Assert.False(File.Exists(TempFile));
    }

    [Fact]
    public void SaveKeepsThePreviousFileAsBackup()
    {
        byte[] first = SaveProgress(2);
        byte[] second = SaveProgress(3);

        Assert.Equal(first, File.ReadAllBytes(BackupFile));
        Assert.Equal(second, File.ReadAllBytes(MainFile));
    }

    public static TheoryData<string, byte[]> DamagedFiles
    {
        get
        {
            // The first line takes 23 bytes, so the cut at 40 falls 17 bytes into the second,
            // right after the name UnlockedLevel. The cut at a line end leaves only whole lines,
            // and just the missing end line gives it away.
            byte[] good = Encoding.UTF8.GetBytes(
                "# Elementa preferences\nint UnlockedLevel = 5\ntext rebinds = \"{\\\"a\\\":1}\"\n# end\n");
            string Wrap(string entries) => "# Elementa preferences\n" + entries + "\n# end\n";
            return new TheoryData<string, byte[]>
            {
                { "empty", [] },
                { "cut mid-line", good[..40] },
                { "cut at a line end", good[..Encoding.UTF8.GetByteCount("# Elementa preferences\nint UnlockedLevel = 5\n")] },
                { "garbage", Encoding.UTF8.GetBytes("hello there\nnot a preferences file\n") },
                { "binary", [0xFF, 0xFE, 0x00, 0x9C, 0x13, 0x37, 0xC0, 0x80] },
                { "unknown type", Encoding.UTF8.GetBytes(Wrap("bool Fullscreen = true")) },
                { "duplicate key", Encoding.UTF8.GetBytes(Wrap("int UnlockedLevel = 5\nint UnlockedLevel = 6")) },
                { "int overflow", Encoding.UTF8.GetBytes(Wrap("int UnlockedLevel = 99999999999")) },
                { "bad escape", Encoding.UTF8.GetBytes(Wrap("text rebinds = \"a\\qb\"")) },
                { "text after end", Encoding.UTF8.GetBytes(Wrap("int A = 1") + "int B = 2\n") },
            };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsSetAsideAndTheDefaultsUsed(string what, byte[] content)
    {
        File.WriteAllBytes(MainFile, content);

        var store = Reopen();

        Assert.Equal(1, store.GetInt("UnlockedLevel", 1));
        // Damage anywhere discards the whole file: even the valid first line of the duplicate key
        // case leaves no entry behind.
        Assert.Empty(store.Entries);
        string aside = Assert.Single(DamagedCopies());
        // The copy has to match byte for byte, so that whatever the player had can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(MainFile), what);
        Assert.True(log.Contains(Path.GetFileName(aside), LogLevel.Warning));

        // Saving afterwards writes a new file and leaves the damaged copy as it was.
        store.SetInt("UnlockedLevel", 2);
        store.Save();
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(2, Reopen().GetInt("UnlockedLevel"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void DamagedFileFallsBackToTheBackup(string what)
    {
        byte[] older = SaveProgress(4);
        byte[] newer = SaveProgress(5);
        // The file ends with "# end" and a line feed; without its last 3 bytes the end line reads
        // "# e", so the entries are whole but the file counts as cut.
        byte[] damaged = what == "empty" ? [] : newer[..^3];
        File.WriteAllBytes(MainFile, damaged);

        var store = Reopen();

        // The backup holds the save before the last one, so a single step of progress is lost,
        // from 5 to 4.
        Assert.Equal(4, store.GetInt("UnlockedLevel"));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(DamagedCopies())));
        // Loading from the backup leaves it in place, so it is still there if the next save is
        // interrupted.
        Assert.Equal(older, File.ReadAllBytes(BackupFile));
        Assert.True(log.Contains(Path.GetFileName(DamagedCopies()[0]), LogLevel.Warning));
        Assert.True(log.Contains(PreferencesStore.FileName + PreferencesStore.BackupSuffix, LogLevel.Warning));

        // The first save restores a main file from the recovered values.
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.Equal(older, File.ReadAllBytes(MainFile));
    }

    [Fact]
    public void EachDamagedFileGetsItsOwnCopy()
    {
        // The two loads follow each other closely, so the names of the copies must differ even
        // within the same moment.
        File.WriteAllText(MainFile, "first damage");
        Reopen();
        File.WriteAllText(MainFile, "second damage");
        Reopen();

        string[] copies = DamagedCopies();
        Assert.Equal(2, copies.Length);
        // Sorted by content, because the order in which the folder lists its files is not fixed.
        Assert.Equal(["first damage", "second damage"], copies.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void DamagedBackupIsAlsoSetAside()
    {
        // There is no main file here, so the store goes straight to the backup and has nothing
        // left to fall back to.
        File.WriteAllText(BackupFile, "garbage");

        var store = Reopen();

        Assert.Empty(store.Entries);
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(DamagedCopies())));
        Assert.True(log.Contains("Preferences start from the defaults", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InterruptedSaveLeavesTheOldValues(bool mainFilePresent)
    {
        SaveProgress(4);
        byte[] newer = SaveProgress(5);
        // The new content reached the temporary file only in part; the rename never happened.
        File.WriteAllBytes(TempFile, newer[..20]);
        // Without the main file: the crash came after the old file became the backup.
        if (!mainFilePresent) File.Delete(MainFile);

        var store = Reopen();

        // An intact main file wins with 5. Without it the backup gives 4, the last state known to
        // be complete.
        Assert.Equal(mainFilePresent ? 5 : 4, store.GetInt("UnlockedLevel"));
        // The leftover is removed and not kept as a damaged copy, since an unfinished save is an
        // expected state and its values were never confirmed.
        Assert.False(File.Exists(TempFile));
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void UnwritableFolderLogsAWarningAndKeepsTheChanges()
    {
        // A folder below a plain file can never be created, whoever runs the test.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var store = new PreferencesStore(Path.Combine(blocker, "Elementa"), log);

        store.SetInt("UnlockedLevel", 3);
        store.Save();

        Assert.True(log.Contains("Preferences could not be saved", LogLevel.Warning));
        // The changes stay marked as unsaved, so a later Save can try again, and the running game
        // still reads the new value.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(3, store.GetInt("UnlockedLevel"));
    }

    [Fact]
    public void AfterTheSecondSaveABackupIsAlwaysThere()
    {
        SaveProgress(2);
        // The first save has no earlier file to keep.
        Assert.False(File.Exists(BackupFile));
        for (int n = 3; n < 7; n++)
        {
            byte[] before = File.ReadAllBytes(MainFile);
            SaveProgress(n);
            // The backup moves on with each save and does not stay at the oldest state: after
            // saving 4 it holds the file with 3.
            Assert.Equal(before, File.ReadAllBytes(BackupFile));
        }
    }

    public static TheoryData<string> UnreadableFiles => new() { "fifo", "link to a device", "folder" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AFileThatCannotBeReadIsRefusedAtOnceAndSetAsideBeforeAnySaveReplacesIt(string kind)
    {
        // Windows has neither mkfifo nor /dev/zero, so only the folder case runs there.
        if (OperatingSystem.IsWindows() && kind != "folder") return;
        // Opening a pipe for reading waits for a writer, and /dev/zero has no end. The store
        // therefore has to look at what kind of file it is before reading, or the test would hang.
        switch (kind)
        {
            case "fifo": System.Diagnostics.Process.Start("mkfifo", MainFile)!.WaitForExit(); break;
            case "link to a device": File.CreateSymbolicLink(MainFile, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(MainFile); break;
        }

        var store = Reopen();
        Assert.True(log.Contains("Preferences file " + MainFile + " could not be read: it is ", LogLevel.Warning));
        Assert.Empty(store.Entries);
        // Two saves are needed: the first writes a regular main file with 2, the second turns that
        // into the backup and writes 3. The unreadable object must end up in neither place.
        store.SetInt("UnlockedLevel", 2);
        store.Save();
        store.SetInt("UnlockedLevel", 3);
        store.Save();

        string aside = Assert.Single(Directory.GetFileSystemEntries(folder, "preferences.unreadable-*.txt"));
        Assert.True(log.Contains("it is kept as " + aside, LogLevel.Warning));
        // The link itself is moved and still points to the device, so its target is not copied.
        // The pipe and the folder are no links and have a null target.
        Assert.Equal(kind == "link to a device" ? "/dev/zero" : null, new FileInfo(aside).LinkTarget);
        Assert.Equal(3, Reopen().GetInt("UnlockedLevel"));
        Assert.Contains("int UnlockedLevel = 2", File.ReadAllText(BackupFile));
    }

    [Fact]
    public void AHugeFileIsDamagedAndItsWarningStaysShort()
    {
        // 600,000 characters stay below the 1 MB limit, so the parser sees the line and must
        // shorten the unknown type to 40 characters and an ellipsis in its message.
        File.WriteAllText(MainFile, "# Elementa preferences\n" + new string('x', 600_000) + " A = 1\n# end\n");

        var store = Reopen();

        Assert.Empty(store.Entries);
        string warning = Assert.Single(log.Entries, l => l.Text.Contains("is damaged")).Text;
        Assert.Contains("line 2: unknown type '" + new string('x', 40) + "…'", warning);
        Assert.True(warning.Length < 400, warning);

        // 2 << 20 is 2,097,152 characters, over the limit, so the file is refused for its size and
        // not for a faulty line.
        File.WriteAllText(MainFile, "# Elementa preferences\n" + new string('#', 2 << 20) + "\n# end\n");
        Reopen();
        Assert.True(log.Contains("is damaged (larger than 1 MB, more than the game ever writes)", LogLevel.Warning));
    }

    [Fact]
    public void ASaveThatFailsWarnsOncePerRunInPlainWords()
    {
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        // The folder given to the store is itself a plain file, so its path can be named in the
        // warning as the cause.
        var store = new PreferencesStore(blocker, log);

        // The value changes in each round, so each Save has something to write and fails anew;
        // still only the first failure is logged.
        for (int n = 2; n < 5; n++)
        {
            store.SetInt("UnlockedLevel", n);
            store.Save();
        }

        var warning = Assert.Single(log.Entries, l => l.Level == LogLevel.Warning);
        Assert.Equal("Preferences could not be saved to " + Path.Combine(blocker, PreferencesStore.FileName)
            + ": the folder " + blocker + " is a file, not a folder", warning.Text);
        Assert.True(store.HasUnsavedChanges);
    }

    // "{root}" stands for the root of the drive the tests run on, so the table holds on every desktop.
    [Theory]
    [InlineData("Linux", "{root}data/xdg", "{root}u/ana", "", "{root}data/xdg/Elementa")]
    [InlineData("Linux", "", "{root}u/ana", "", "{root}u/ana/.local/share/Elementa")]
    [InlineData("Linux", "relative/xdg", "{root}u/ana", "", "{root}u/ana/.local/share/Elementa")]
    [InlineData("MacOS", null, "{root}u/ana", "", "{root}u/ana/Library/Application Support/Elementa")]
    [InlineData("Windows", null, "{root}u/ana", "{root}u/ana/AppData/Roaming", "{root}u/ana/AppData/Roaming/Elementa")]
    public void DefaultFolderFollowsThePlatformRules(string os, string? xdg, string home, string appData, string expected)
    {
        // A path counts as absolute only with the root of the current system, such as a drive
        // letter on Windows, so the root is filled in at run time.
        string root = Path.GetPathRoot(Path.GetTempPath())!;
        string? Native(string? path) => path?.Replace("{root}", root).Replace('/', Path.DirectorySeparatorChar);
        // The system and its folders are passed in, so the rules of all three can be tested on one
        // machine. On Linux an empty or relative XDG path is ignored in favour of .local/share
        // under the home folder.
        string actual = PreferencesStore.DefaultDirectoryFor(
            Enum.Parse<PreferencesStore.DesktopOs>(os), Native(xdg), Native(home)!, Native(appData)!);
        Assert.Equal(Native(expected), actual);
    }
}
