using System.Runtime.InteropServices;

namespace Frolikko.Hosting;

/// <summary>
/// Under a file-size limit (ulimit -f) the system kills a process at its first write past the
/// limit. Caught instead, that write fails with an error, which every writer of the game already
/// takes as a failed save, a replay that stops recording or a log given up.
/// </summary>
internal static class FileSizeSignal
{
    private const int SigXfsz = 25;

    private static PosixSignalRegistration? registration;

    public static void Ignore()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        try
        {
            registration ??= PosixSignalRegistration.Create((PosixSignal)SigXfsz, static c => c.Cancel = true);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException or ArgumentOutOfRangeException)
        {
            // Without it a limit kills the game as before; nothing else changes.
        }
    }
}
