using System.Runtime.InteropServices;

namespace Henhouse.Desktop;

/// <summary>
/// Turns the system's polite requests to stop (SIGTERM, as at logout, and Ctrl+C in a terminal) into a request
/// the run loop answers at the end of its frame, so the settings, the save and a state dump are written as at
/// any other exit. A system without these signals simply does not send them.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not on this system.
            }
        }
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }
}
