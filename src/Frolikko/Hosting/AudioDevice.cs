using System.Globalization;

namespace Frolikko.Hosting;

/// <summary>
/// What Raylib's sound library opened, read from the lines it writes as the device comes up: the
/// backend, the rate and the channels. Its "Null" backend is what it falls back to when no sound
/// library loads (no libasound, no sound server): a device that plays into nothing.
/// </summary>
internal readonly record struct AudioDevice(string backend, int sampleRate, int channels, int bufferFrames)
{
    /// <summary>Plays into nothing: the game is silent on it whatever it mixes.</summary>
    public bool isNull => string.Equals(backend, "Null", StringComparison.OrdinalIgnoreCase);

    /// <summary>The device described by Raylib's lines, or null when they do not say it opened.</summary>
    public static AudioDevice? Parse(IReadOnlyList<string> lines)
    {
        string? backend = null;
        int rate = 0, channels = 0, buffer = 0;
        foreach (var raw in lines)
        {
            var line = raw.Trim().TrimStart('>').Trim();
            if (Value(line, "Backend:") is { } b)
            {
                // "miniaudio | PulseAudio" (or "/" in newer builds): the part after the library's name.
                var cut = b.LastIndexOfAny(['|', '/']);
                backend = (cut >= 0 ? b[(cut + 1)..] : b).Trim();
            }
            else if (Value(line, "Sample rate:") is { } r)
            {
                rate = FirstNumber(r);
            }
            else if (Value(line, "Channels:") is { } c)
            {
                channels = FirstNumber(c);
            }
            else if (Value(line, "Periods size:") is { } p)
            {
                buffer = FirstNumber(p);
            }
        }
        return string.IsNullOrEmpty(backend) ? null : new AudioDevice(backend, rate, channels, buffer);
    }

    private static string? Value(string line, string key)
        => line.StartsWith(key, StringComparison.Ordinal) ? line[key.Length..].Trim() : null;

    private static int FirstNumber(string text)
    {
        var end = 0;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }
        return end > 0 && int.TryParse(text.AsSpan(0, end), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
