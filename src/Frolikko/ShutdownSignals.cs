using System.Runtime.InteropServices;
using Frolikko.Engine.Services;

namespace Frolikko;

/// <summary>
/// SIGTERM and SIGINT (a logout, a service manager, Ctrl+C) end the session the way the game's own
/// quit does: the frame loop sees the request and leaves, the replay is finished and the exit code
/// is the quit's. A second signal while that is under way ends the process at once.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration?[] registrations;
    private volatile bool requested;

    public ShutdownSignals()
    {
        registrations = [Listen(PosixSignal.SIGTERM), Listen(PosixSignal.SIGINT)];
    }

    private PosixSignalRegistration? Listen(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                if (requested)
                {
                    return;
                }
                requested = true;
                context.Cancel = true;
                Log.Info($"{context.Signal} received: the game closes as a quit does.");
                Application.Quit();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r?.Dispose();
        }
    }
}
