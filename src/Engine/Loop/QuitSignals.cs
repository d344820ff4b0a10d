using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Turns the system's requests to end (SIGTERM, SIGINT, SIGHUP, SIGQUIT) into a quit of the frame
/// loop, so the quit hooks (the last save among them) run before the process ends. A second
/// request while the first is still being handled ends the process at once.
/// </summary>
public static class QuitSignals
{
    static readonly List<PosixSignalRegistration> _registrations = new();
    static int _received;


    public static void Install()
    {
        if (_registrations.Count > 0) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Warning($"{signal} cannot be handled here: {e.Message}");
            }
        }
    }

    static void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        Runtime.Quit();
    }
}
