using System.Globalization;
using Elementa.Engine.Diagnostics;

namespace Elementa.Engine.Persistence;

/// <summary>
/// The persistent preferences: a flat set of integers, 32-bit floats and texts by key, kept in one
/// human-readable file (docs/preferences.md). A save is written whole to a temporary file, flushed
/// to disk and renamed over the old file, with the previous good file kept as a backup, so a crash
/// at any moment leaves something readable. A damaged file is moved aside, never overwritten, and
/// the backup or the defaults are used instead. Nothing here throws on bad files or failing disks:
/// problems become warnings in the debug log.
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
            log.Warning("Preferences not saved: the damaged file " + damagedLeftInPlace + " could not be moved aside and is kept as it is");
            return;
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
            // File.Replace keeps the old file as the backup and renames the new one over it; the main
            // file exists at every moment, so a crash leaves the old or the new content, never a mix.
            if (File.Exists(FilePath)) File.Replace(tempPath, FilePath, backupPath, ignoreMetadataErrors: true);
            else File.Move(tempPath, FilePath);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning("Preferences could not be saved to " + FilePath + ": " + e.Message);
            TryDelete(tempPath);
        }
    }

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
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return Outcome.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Preferences file " + path + " could not be read: " + e.Message);
            return Outcome.Unreadable;
        }

        var parsed = new SortedDictionary<string, PreferenceValue>(StringComparer.Ordinal);
        string? problem = PreferencesFile.Parse(bytes, parsed);
        if (problem == null)
        {
            values = parsed;
            return Outcome.Loaded;
        }

        string? aside = SetAside(path);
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

    /// <summary>Moves a damaged file to "preferences.damaged-&lt;UTC time&gt;.txt" beside it, adding "-2",
    /// "-3"... when that name is taken, so an earlier damaged copy is never overwritten.</summary>
    string? SetAside(string path)
    {
        string stem = Path.Combine(Directory!, Path.GetFileNameWithoutExtension(FileName) + ".damaged-"
            + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));
        string extension = Path.GetExtension(FileName);
        for (int n = 1; n <= 1000; n++)
        {
            string candidate = n == 1 ? stem + extension : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension;
            if (File.Exists(candidate)) continue;
            try
            {
                File.Move(path, candidate, overwrite: false);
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
