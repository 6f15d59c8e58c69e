using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Frolikko.Engine.Hosting;

namespace Frolikko.Engine.Services;

/// <summary>
/// The persistent key-value store: strings and integers by key, kept in one JSON file in the data
/// folder. Read on first use, written only by <see cref="Save"/>. A save replaces the file in one
/// rename, so a crash leaves the old file or the new one, never half of either; a link in the
/// file's place is saved through, to the file it points at. The file is read key by key: a value
/// the store cannot hold loses that key alone, and the file as it was is kept aside before anything
/// is written over it. A file that is there but cannot be read at all is never written: this
/// process saves into a numbered file of its own beside it, starting from the last one saved so.
/// Disk trouble is logged and reported through <see cref="Saude"/>, never thrown.
/// </summary>
public static class Preferences
{
    internal const string FileName = "prefs.json";
    internal const string TempSuffix = ".tmp";
    internal const string BadSuffix = ".bad-";

    /// <summary>Where a process saves when the store could not be read: beside it, never over it.</summary>
    public const string ApartSuffix = ".apart";

    /// <summary>No store comes near this (a replay holds one whole); a bigger file is not one.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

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
    private static string setAside = "";

    // Where this session saves while the store cannot be read: a number no earlier session used.
    private static string? apartPath;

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
            return new PreferencesHealth(unreadable, savesDone, savesFailed, lastSaveFailed, lastProblem, problemVersion, setAside);
        }
    }

    /// <summary>The file saves go to: the store, or the file beside it when the store could not be read.</summary>
    public static string SavePath
    {
        get
        {
            EnsureLoaded();
            return unreadable ? apartPath! : Path.Combine(loadedFolder!, FileName);
        }
    }

    /// <summary>
    /// Something the player owns was put aside where the game could not use it (a damaged save
    /// kept in a file of its own): the player is told, as of a problem with the store.
    /// </summary>
    public static void ReportSetAside(string where)
    {
        EnsureLoaded();
        setAside = where ?? "";
        problemVersion++;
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
        var path = unreadable ? apartPath! : Path.Combine(folder, FileName);
        string? tmp = null;
        try
        {
            if (!DataFolderLock.Confirm(folder, out var lockProblem))
            {
                throw new IOException(lockProblem);
            }
            Directory.CreateDirectory(folder);
            // A link in the store's place is the player's: the save goes to the file it points at.
            var target = LinkTarget(Path.Combine(DataFolderLock.WriteFolder(folder), Path.GetFileName(path)));
            var targetFolder = Path.GetDirectoryName(target)!;
            // Unique to this writer: another process's half-written file is never ours to replace or delete.
            tmp = target + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-"
                + Interlocked.Increment(ref tempCounter).ToString(CultureInfo.InvariantCulture) + TempSuffix;
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                Serialize(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
            tmp = null;
            // The rename lives in the folder: flush it too, or a power cut may bring the old file back.
            _ = DiskFlush.Folder(targetFolder);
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
            lastProblem = RegularFiles.WriteProblem(e);
            Log.Warning($"Preferences could not be saved to '{path}': {lastProblem}");
            if (tmp is not null)
            {
                TryDelete(tmp);
            }
        }
    }

    /// <summary>The file a save replaces: the path itself, or the end of the links it leads through.</summary>
    private static string LinkTarget(string path)
    {
        if (new FileInfo(path).LinkTarget is null)
        {
            return path;
        }
        var end = File.ResolveLinkTarget(path, returnFinalTarget: true);
        return end is null ? path : Path.GetFullPath(end.FullName);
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
        apartPath = null;
        var path = Path.Combine(folder, FileName);
        RemoveDeadWritersTemporaryFiles(folder);
        var read = RegularFiles.TryRead(path, MaxBytes, out var bytes, out var problem);
        if (read == FileRead.Missing)
        {
            return;
        }
        if (read != FileRead.Read)
        {
            // Unreadable for now is not the same as broken: this process never writes over it.
            unreadable = true;
            problemVersion++;
            lastProblem = problem;
            apartPath = StartApart(folder, out var from);
            var carried = from is null ? "" : $" It starts from what was saved apart in '{Path.GetFileName(from)}';";
            Log.Error($"Preferences could not be read from '{path}' (it {problem}). It is left as it is;{carried} this session saves apart, to '{Path.GetFileName(apartPath)}'.");
            return;
        }
        var parsed = Parse(bytes, Values);
        if (parsed.whole)
        {
            return;
        }
        if (!parsed.isObject)
        {
            Values.Clear();
            var kept = KeepAside(path, move: true);
            Log.Warning(kept is null
                ? $"Preferences file '{path}' is unreadable ({parsed.problem}) and could not be kept aside. Starting empty."
                : $"Preferences file '{path}' is unreadable ({parsed.problem}); kept as '{Path.GetFileName(kept)}'. Starting empty.");
            SetAside(kept ?? path);
            return;
        }
        // The rest of the store is good: keep it, and the file as it was until the next save replaces it.
        var copy = KeepAside(path, move: false);
        var where = copy is null ? "it could not be kept aside" : $"the file as it was is kept as '{Path.GetFileName(copy)}'";
        foreach (var key in parsed.dropped)
        {
            Log.Warning($"Preferences file '{path}': the value of {Log.Quote(key.key)} {key.why}, so that key is left out; {where}.");
        }
        if (parsed.problem.Length > 0)
        {
            Log.Warning($"Preferences file '{path}' breaks off ({parsed.problem}); the {Values.Count.ToString(CultureInfo.InvariantCulture)} keys before it are kept; {where}.");
        }
        dirty = true;
        SetAside(copy ?? path);
    }

    private static void SetAside(string path)
    {
        setAside = Path.GetFileName(path);
        problemVersion++;
    }

    /// <summary>
    /// The next numbered file this session may save apart in (the first is "prefs.json.apart"),
    /// after loading the last one an earlier session saved so, when it can be read.
    /// </summary>
    private static string StartApart(string folder, out string? from)
    {
        from = null;
        var first = Path.Combine(folder, FileName + ApartSuffix);
        var highest = 0;
        try
        {
            if (Directory.Exists(folder))
            {
                foreach (var f in Directory.GetFiles(folder, FileName + ApartSuffix + "*"))
                {
                    if (ApartNumber(f, first) is { } n && n > highest)
                    {
                        highest = n;
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        for (var n = highest; n >= 1 && from is null; n--)
        {
            var candidate = ApartName(first, n);
            if (RegularFiles.TryRead(candidate, MaxBytes, out var bytes, out _) == FileRead.Read && Parse(bytes, Values).isObject)
            {
                from = candidate;
            }
            else
            {
                Values.Clear();
            }
        }
        return ApartName(first, highest + 1);
    }

    private static string ApartName(string first, int n) => n == 1 ? first : first + "-" + n.ToString(CultureInfo.InvariantCulture);

    private static int? ApartNumber(string file, string first)
    {
        if (string.Equals(file, first, StringComparison.Ordinal))
        {
            return 1;
        }
        if (!file.StartsWith(first, StringComparison.Ordinal))
        {
            return null;
        }
        var rest = file.AsSpan(first.Length);
        return rest.Length > 1 && rest[0] == '-' && int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 2 and < 1_000_000 ? n : null;
    }

    private readonly record struct Dropped(string key, string why);

    private sealed class Parsed
    {
        public bool isObject;
        public bool whole;
        public string problem = "";
        public readonly List<Dropped> dropped = new();
    }

    /// <summary>
    /// Reads the store's keys one by one into <paramref name="into"/>: a value the store cannot
    /// hold is left out with its reason, and a file that breaks off keeps the keys before the break.
    /// </summary>
    private static Parsed Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        var result = new Parsed();
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }
        var reader = new Utf8JsonReader(span);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                result.problem = "not a JSON object";
                return result;
            }
            result.isObject = true;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var raw = Encoding.UTF8.GetString(reader.ValueSpan);
                var key = Text(ref reader);
                reader.Read();
                var value = ReadValue(ref reader, out var why);
                if (key is null)
                {
                    result.dropped.Add(new Dropped(raw, "has a name that is not valid text (half of a character pair)"));
                }
                else if (value is { } v)
                {
                    into[key] = v;
                }
                else
                {
                    result.dropped.Add(new Dropped(key, why));
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject)
            {
                result.problem = "the file ends before the store does";
                return result;
            }
            if (reader.Read())
            {
                result.problem = "text after the end of the object";
                return result;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            result.problem = e.Message;
            return result;
        }
        result.whole = result.dropped.Count == 0;
        return result;
    }

    /// <summary>The value under the reader as an entry, or null with the reason the store cannot hold it.</summary>
    private static Entry? ReadValue(ref Utf8JsonReader reader, out string why)
    {
        why = "";
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                if (Text(ref reader) is { } text)
                {
                    return new Entry(text, 0);
                }
                why = "is a text that is not valid (half of a character pair)";
                return null;
            case JsonTokenType.Number:
                if (reader.TryGetInt32(out var n))
                {
                    return new Entry(null, n);
                }
                why = reader.TryGetInt64(out _) ? "is a number too large for the store" : "is a number that is not a whole one";
                return null;
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                why = reader.TokenType == JsonTokenType.StartObject ? "is an object, not a text or a whole number" : "is a list, not a text or a whole number";
                reader.Skip();
                return null;
            case JsonTokenType.True:
            case JsonTokenType.False:
                why = "is true or false, not a text or a whole number";
                return null;
            default:
                why = "is null, not a text or a whole number";
                return null;
        }
    }

    private static string? Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            return null;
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
        if (Parse(snapshot, Values).whole)
        {
            return true;
        }
        Values.Clear();
        return false;
    }

    private static byte[] Serialize()
    {
        var stream = new MemoryStream();
        Serialize(stream);
        return stream.ToArray();
    }

    /// <summary>Bytes held before they are passed on to the file: the ghosts of long runs make a store of megabytes.</summary>
    private const int WriteChunk = 64 * 1024;

    /// <summary>Writes the store to <paramref name="target"/> as it goes, never the whole of it in memory at once.</summary>
    private static void Serialize(Stream target)
    {
        // Keys sorted so the same store always gives the same file.
        var keys = new List<string>(Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var bytes = new PooledBytes();
        using (var w = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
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
                w.Flush();
                if (bytes.Written >= WriteChunk)
                {
                    bytes.WriteTo(target);
                }
            }
            w.WriteEndObject();
        }
        bytes.WriteTo(target);
    }

    /// <summary>Moves (or copies) a broken file to the first free "name.bad-N"; the path it went to, or null.</summary>
    private static string? KeepAside(string path, bool move)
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
                if (!move)
                {
                    return CopyAside(path, target);
                }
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
        setAside = "";
        apartPath = null;
        inMemory = false;
    }

    internal static string FilePath => Path.Combine(Application.persistentDataPath, FileName);
}
