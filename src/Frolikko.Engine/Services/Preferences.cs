using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Frolikko.Engine.Hosting;

namespace Frolikko.Engine.Services;

/// <summary>
/// The persistent key-value store: strings and integers by key, kept in one JSON file in the data
/// folder. Read on first use, written only by <see cref="Save"/>. A save replaces the file in one
/// rename, so a crash leaves the old file or the new one, never half of either. A file that is not
/// a store is moved aside (never overwritten) and the store starts empty; a file that is there but
/// cannot be read at all is never written: this process saves into a file of its own beside it.
/// Disk trouble is logged and reported through <see cref="Saude"/>, never thrown.
/// </summary>
public static class Preferences
{
    internal const string FileName = "prefs.json";
    internal const string TempSuffix = ".tmp";
    internal const string BadSuffix = ".bad-";

    /// <summary>Where a process saves when the store could not be read: beside it, never over it.</summary>
    public const string ApartSuffix = ".apart";

    private static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static string? loadedFolder;
    private static bool dirty;
    private static long tempCounter;

    // The file was there but could not be read: this process never writes over it.
    private static bool unreadable;
    private static int savesDone;
    private static int savesFailed;
    private static bool lastSaveFailed;
    private static string lastProblem = "";
    private static int problemVersion;

    // A replay plays on a copy: saves go nowhere, so the player's own store is never touched.
    private static bool inMemory;

    static Preferences() => ProcessState.Register(typeof(Preferences), ResetProcessState);

    private readonly record struct Entry(string? text, int number)
    {
        public bool IsText => text is not null;
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return key is not null && Values.ContainsKey(key);
    }

    /// <summary>The string under the key; the default when there is none or the key holds an integer.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return key is not null && Values.TryGetValue(key, out var e) && e.IsText ? e.text! : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        if (!ValidKey(key))
        {
            return;
        }
        EnsureLoaded();
        var entry = new Entry(value ?? "", 0);
        if (!Values.TryGetValue(key, out var old) || old != entry)
        {
            Values[key] = entry;
            dirty = true;
        }
    }

    /// <summary>The integer under the key; the default when there is none or the key holds a string.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return key is not null && Values.TryGetValue(key, out var e) && !e.IsText ? e.number : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        if (!ValidKey(key))
        {
            return;
        }
        EnsureLoaded();
        var entry = new Entry(null, value);
        if (!Values.TryGetValue(key, out var old) || old != entry)
        {
            Values[key] = entry;
            dirty = true;
        }
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key is not null && Values.Remove(key))
        {
            dirty = true;
        }
    }

    /// <summary>How the store stands on disk: what the game tells the player about.</summary>
    public static PreferencesHealth Saude
    {
        get
        {
            EnsureLoaded();
            return new PreferencesHealth(unreadable, savesDone, savesFailed, lastSaveFailed, lastProblem, problemVersion);
        }
    }

    /// <summary>The file saves go to: the store, or the file beside it when the store could not be read.</summary>
    public static string SavePath
    {
        get
        {
            EnsureLoaded();
            return Path.Combine(loadedFolder!, FileName) + (unreadable ? ApartSuffix : "");
        }
    }

    /// <summary>
    /// Writes the store to disk when it changed since the last write. A failed write is logged,
    /// reported through <see cref="Saude"/> and tried again at the next save.
    /// </summary>
    public static void Save()
    {
        EnsureLoaded();
        if (!dirty)
        {
            return;
        }
        if (inMemory)
        {
            dirty = false;
            savesDone++;
            return;
        }
        var folder = loadedFolder!;
        var path = Path.Combine(folder, FileName) + (unreadable ? ApartSuffix : "");
        // Unique to this writer: another process's half-written file is never ours to replace or delete.
        var tmp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-"
            + Interlocked.Increment(ref tempCounter).ToString(CultureInfo.InvariantCulture) + TempSuffix;
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            // The rename lives in the folder: flush it too, or a power cut may bring the old file back.
            _ = DiskFlush.Folder(folder);
            dirty = false;
            savesDone++;
            if (lastSaveFailed)
            {
                lastSaveFailed = false;
                Log.Info($"Preferences saved to '{path}' again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException)
        {
            savesFailed++;
            if (!lastSaveFailed)
            {
                problemVersion++;
            }
            lastSaveFailed = true;
            lastProblem = e.Message;
            Log.Warning($"Preferences could not be saved to '{path}': {e.Message}");
            TryDelete(tmp);
        }
    }

    private static bool ValidKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Warning("Preferences: a value without a key was not stored.");
            return false;
        }
        return true;
    }

    /// <summary>Loads the data folder's file on first use, and again if the data folder has moved.</summary>
    private static void EnsureLoaded()
    {
        if (inMemory)
        {
            return;
        }
        var folder = Application.persistentDataPath;
        if (loadedFolder is not null && string.Equals(loadedFolder, folder, StringComparison.Ordinal))
        {
            return;
        }
        if (dirty && loadedFolder is not null)
        {
            Log.Warning($"Preferences: unsaved changes for '{loadedFolder}' were dropped when the data folder moved.");
        }
        loadedFolder = folder;
        Values.Clear();
        dirty = false;
        unreadable = false;
        var path = Path.Combine(folder, FileName);
        RemoveDeadWritersTemporaryFiles(folder);
        byte[] bytes;
        try
        {
            // Anything in the file's place counts: a folder there is a store we cannot read, not an absent one.
            if (!Path.Exists(path))
            {
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // Unreadable for now is not the same as broken: this process never writes over it.
            unreadable = true;
            problemVersion++;
            lastProblem = e.Message;
            Log.Error($"Preferences could not be read from '{path}' ({e.Message.TrimEnd('.')}). It is left as it is; this session saves apart, to '{FileName + ApartSuffix}'.");
            return;
        }
        if (!TryParse(bytes, Values, out var problem))
        {
            Values.Clear();
            var kept = KeepAside(path);
            Log.Warning(kept is null
                ? $"Preferences file '{path}' is unreadable ({problem}) and could not be kept aside. Starting empty."
                : $"Preferences file '{path}' is unreadable ({problem}); kept as '{Path.GetFileName(kept)}'. Starting empty.");
        }
    }

    private static bool TryParse(byte[] bytes, Dictionary<string, Entry> into, out string problem)
    {
        problem = "";
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }
        try
        {
            var reader = new Utf8JsonReader(span);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "not a JSON object";
                return false;
            }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString() ?? "";
                reader.Read();
                if (reader.TokenType == JsonTokenType.String)
                {
                    into[key] = new Entry(reader.GetString() ?? "", 0);
                }
                else if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n))
                {
                    into[key] = new Entry(null, n);
                }
                else
                {
                    problem = $"the value of '{key}' is neither a string nor an integer";
                    return false;
                }
            }
            if (reader.Read())
            {
                problem = "text after the end of the object";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The whole store as the file would hold it (keys sorted): what a replay starts from.</summary>
    public static byte[] Snapshot()
    {
        EnsureLoaded();
        return Serialize();
    }

    /// <summary>
    /// From now until the next reset the store lives in memory only, starting from
    /// <paramref name="snapshot"/> (a <see cref="Snapshot"/>); saves succeed and write nothing.
    /// False, with the store left empty, when the snapshot is not a store.
    /// </summary>
    public static bool UseInMemory(byte[] snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        inMemory = true;
        loadedFolder = Application.persistentDataPath;
        Values.Clear();
        dirty = false;
        unreadable = false;
        if (TryParse(snapshot, Values, out _))
        {
            return true;
        }
        Values.Clear();
        return false;
    }

    private static byte[] Serialize()
    {
        // Keys sorted so the same store always gives the same file.
        var keys = new List<string>(Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var k in keys)
            {
                var e = Values[k];
                if (e.IsText)
                {
                    w.WriteString(k, e.text);
                }
                else
                {
                    w.WriteNumber(k, e.number);
                }
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Moves a broken file to the first free "name.bad-N"; the path it went to, or null.</summary>
    private static string? KeepAside(string path)
    {
        for (var n = 1; n < 10000; n++)
        {
            var target = path + BadSuffix + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target))
            {
                continue;
            }
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move; try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return CopyAside(path, target);
            }
        }
        return null;
    }

    private static string? CopyAside(string path, string target)
    {
        try
        {
            File.Copy(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// A save cut off by a crash leaves its temporary file behind; one whose writer is gone is
    /// nobody's any more. A living writer's file, or one whose name says nothing, is left alone.
    /// </summary>
    private static void RemoveDeadWritersTemporaryFiles(string folder)
    {
        string[] files;
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }
            files = Directory.GetFiles(folder, FileName + "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var f in files)
        {
            var name = Path.GetFileName(f);
            var middle = name.AsSpan(0, name.Length - TempSuffix.Length);
            var dash = middle.LastIndexOf('-');
            var dot = middle.LastIndexOf('.');
            if (dash < 0 || dot < 0 || dot > dash
                || !int.TryParse(middle[(dot + 1)..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                || pid == Environment.ProcessId || WriterAlive(pid))
            {
                continue;
            }
            TryDelete(f);
        }
    }

    private static bool WriterAlive(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void ResetProcessState()
    {
        Values.Clear();
        loadedFolder = null;
        dirty = false;
        unreadable = false;
        tempCounter = 0;
        savesDone = 0;
        savesFailed = 0;
        lastSaveFailed = false;
        lastProblem = "";
        problemVersion = 0;
        inMemory = false;
    }

    internal static string FilePath => Path.Combine(Application.persistentDataPath, FileName);
}
