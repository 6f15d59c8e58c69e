using Frolikko.Engine.Services;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Raylib's library knows a few hundred pads; a player's own mappings (SDL's gamecontrollerdb.txt
/// format, one pad a line) are read from the data folder when that file is there.
/// </summary>
internal static class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>The most the file may hold: far more than every known pad, far less than would stall a start.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Reads the data folder's mappings into the window's input, once it is open; says in the log what it took.</summary>
    public static void Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        // Only a plain file, and only up to a size: a pipe in its place must not hold the start.
        switch (RegularFiles.TryRead(path, MaxBytes, out var bytes, out var problem))
        {
            case FileRead.Missing:
                return;
            case FileRead.TooBig:
                Log.Warning($"The gamepad mappings in {path} are left out: the file is larger than {MaxBytes / (1024 * 1024)} MB.");
                return;
            case FileRead.Read:
                break;
            default:
                Log.Warning($"The gamepad mappings in {path} could not be read: it {problem}.");
                return;
        }
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        var count = Count(text);
        if (count == 0)
        {
            Log.Warning($"{path} holds no gamepad mapping (one a line: GUID,name,a:b0,...).");
            return;
        }
        // The library takes the good lines and reports the others, which its own log routes to ours.
        if (SetGamepadMappings(text) == 0)
        {
            Log.Warning($"The gamepad mappings in {path} were refused; the built-in ones are used.");
            return;
        }
        Log.Info($"Read {count} gamepad mapping(s) from {path}.");
    }

    /// <summary>Lines that look like a mapping: not empty, not a comment, a GUID, a name and at least one binding.</summary>
    internal static int Count(string text)
    {
        var count = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length > 0 && line[0] != '#' && line.Split(',').Length >= 3)
            {
                count++;
            }
        }
        return count;
    }
}
