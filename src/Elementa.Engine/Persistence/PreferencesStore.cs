using System.Globalization;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Files;

namespace Elementa.Engine.Persistence;

/// <summary>
/// The persistent preferences: a flat set of integers, 32-bit floats and texts by key, kept in one
/// human-readable file (docs/preferences.md). A save is written whole to a temporary file and flushed;
/// the old file is then renamed to the backup and the new one into its place, so a crash at any
/// moment leaves something readable and, after the second save, a backup. A damaged or unreadable
/// file is moved aside, never overwritten, and the backup or the defaults are used instead. Nothing
/// here throws on bad files or failing disks: problems become warnings in the debug log.
/// Writes stay in memory until <see cref="Save"/>; the runtime saves once more when the game quits.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.txt";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    readonly DebugLog log;
    readonly string? backupPath;
    readonly string? tempPath;
    SortedDictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    bool dirty;
    // Set when a damaged file could not be moved aside: saving would replace it, so we do not save.
    string? damagedLeftInPlace;
    // Files that were there but could not be read: a save moves them aside before it writes.
    readonly List<string> unreadable = new();
    bool saveFailureLogged;

    /// directory null = in-memory store (tests, benchmarks): nothing touches disk, Save is a no-op.
    public PreferencesStore(string? directory, DebugLog log)
    {
        this.log = log;
        if (directory == null) return;
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        backupPath = FilePath + BackupSuffix;
        tempPath = FilePath + TempSuffix;
        Load(FilePath, backupPath, tempPath);
    }

    public string? FilePath { get; }
    public string? Directory { get; }
    public bool HasUnsavedChanges => dirty;

    /// <summary>Every entry sorted by key (ordinal); the value is a boxed int, float or string.</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries
    {
        get
        {
            foreach (var entry in values)
                yield return new KeyValuePair<string, object>(entry.Key, entry.Value.Boxed());
        }
    }

    /// <summary>Where the game keeps its preferences on this machine (the folder, not the file).</summary>
    public static string DefaultDirectory()
    {
        DesktopOs os = OperatingSystem.IsWindows() ? DesktopOs.Windows
            : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
            : DesktopOs.Linux;
        return DefaultDirectoryFor(os,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    internal enum DesktopOs { Linux, Windows, MacOS }

    internal static string DefaultDirectoryFor(DesktopOs os, string? xdgDataHome, string home, string appData)
    {
        string root = os switch
        {
            DesktopOs.Windows => appData,
            DesktopOs.MacOS => home.Length > 0 ? Path.Combine(home, "Library", "Application Support") : "",
            // A relative XDG_DATA_HOME is invalid and is ignored, as the XDG rules ask.
            _ => !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome) ? xdgDataHome
                : home.Length > 0 ? Path.Combine(home, ".local", "share") : "",
        };
        // No home folder at all (a bare service account): keep the preferences beside the game.
        if (root.Length == 0) root = AppContext.BaseDirectory;
        return Path.Combine(root, "Elementa");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.OfText(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    void Set(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last load or save. A failure is logged
    /// as a warning and the changes stay pending, so the next save tries again.</summary>
    public void Save()
    {
        if (!dirty) return;
        if (FilePath == null || tempPath == null || Directory == null)
        {
            dirty = false;
            return;
        }
        if (damagedLeftInPlace != null)
        {
            SaveFailed("the damaged file " + damagedLeftInPlace + " could not be moved aside and is kept as it is");
            return;
        }
        if (FolderProblem(Directory) is { } folderProblem)
        {
            SaveFailed(folderProblem);
            return;
        }
        for (int i = unreadable.Count - 1; i >= 0; i--)
        {
            string path = unreadable[i];
            if (!Present(path))
            {
                unreadable.RemoveAt(i);
                continue;
            }
            if (SetAside(path, "unreadable") is not { } aside)
            {
                SaveFailed("the unreadable file " + path + " could not be moved aside and is kept as it is");
                return;
            }
            log.Warning("Preferences file " + path + " could not be read; it is kept as " + aside);
            unreadable.RemoveAt(i);
        }

        byte[] bytes = PreferencesFile.Write(values);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Two renames, each of which replaces its target in one step: the backup is always there
            // once made, and between the two a crash leaves the old content as the backup.
            if (File.Exists(FilePath)) File.Move(FilePath, backupPath!, overwrite: true);
            File.Move(tempPath, FilePath, overwrite: true);
            FolderFlush.Flush(Directory);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SaveFailed(BoundedFile.Reason(e));
            TryDelete(tempPath);
        }
    }

    /// <summary>One warning a run, in plain words; the changes stay pending for the next save.</summary>
    void SaveFailed(string reason)
    {
        if (saveFailureLogged) return;
        saveFailureLogged = true;
        log.Warning("Preferences could not be saved to " + FilePath + ": " + reason);
    }

    /// <summary>Why the folder cannot hold the file (it, or a folder above it, is a file), or null.</summary>
    static string? FolderProblem(string folder)
    {
        for (string? d = Path.GetFullPath(folder); !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (System.IO.Directory.Exists(d)) return null;
            if (File.Exists(d)) return "the folder " + d + " is a file, not a folder";
        }
        return null;
    }

    static bool Present(string path) => File.Exists(path) || new FileInfo(path).LinkTarget != null || FileType.Problem(path) != "is missing";

    void Load(string mainPath, string backup, string temp)
    {
        // A temporary file means a save was cut off before its rename: the old file is still whole.
        if (File.Exists(temp) && TryDelete(temp))
            log.Info("Preferences: discarded " + temp + " left by an interrupted save");

        Outcome main = TryRead(mainPath);
        if (main == Outcome.Loaded)
        {
            log.Info("Preferences read from " + mainPath);
            return;
        }

        Outcome fromBackup = TryRead(backup);
        if (fromBackup == Outcome.Loaded)
        {
            log.Warning("Preferences read from the backup " + backup);
            // The next save writes a good main file again.
            dirty = true;
            return;
        }
        if (main != Outcome.Missing || fromBackup != Outcome.Missing)
            log.Warning("Preferences start from the defaults");
    }

    enum Outcome { Missing, Loaded, Damaged, Unreadable }

    Outcome TryRead(string path)
    {
        string? what = FileType.Problem(path);
        if (what == "is missing" && new FileInfo(path).LinkTarget == null) return Outcome.Missing;
        string? problem = null;
        byte[]? bytes = null;
        if (what == null && new FileInfo(path).Length > FileKind.Preferences.MaxBytes)
            problem = "larger than " + FileKind.Preferences.Limit + ", more than the game ever writes";
        else if (what != null || !BoundedFile.TryReadBytes(path, FileKind.Preferences, out bytes, out _))
        {
            // Not the game's to judge or replace: a save sets it aside first.
            string reason = what != null ? "it " + what : "it is locked or may not be read";
            log.Warning("Preferences file " + path + " could not be read: " + reason);
            unreadable.Add(path);
            return Outcome.Unreadable;
        }

        var parsed = new SortedDictionary<string, PreferenceValue>(StringComparer.Ordinal);
        problem ??= PreferencesFile.Parse(bytes!, parsed);
        if (problem == null)
        {
            values = parsed;
            return Outcome.Loaded;
        }

        string? aside = SetAside(path, "damaged");
        if (aside != null)
        {
            log.Warning("Preferences file " + path + " is damaged (" + problem + "); it is kept as " + aside);
        }
        else
        {
            log.Warning("Preferences file " + path + " is damaged (" + problem + ") and could not be moved aside");
            damagedLeftInPlace = path;
        }
        return Outcome.Damaged;
    }

    /// <summary>Moves a file to "preferences.&lt;why&gt;-&lt;UTC time&gt;.txt" beside it, adding "-2",
    /// "-3"... when that name is taken, so an earlier copy is never overwritten.</summary>
    string? SetAside(string path, string why)
    {
        string stem = Path.Combine(Directory!, Path.GetFileNameWithoutExtension(FileName) + "." + why + "-"
            + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));
        string extension = Path.GetExtension(FileName);
        for (int n = 1; n <= 1000; n++)
        {
            string candidate = n == 1 ? stem + extension : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension;
            if (File.Exists(candidate) || System.IO.Directory.Exists(candidate)) continue;
            try
            {
                if (System.IO.Directory.Exists(path) && new FileInfo(path).LinkTarget == null) System.IO.Directory.Move(path, candidate);
                else File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate))
            {
                // Taken between the check and the move; try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
