using System.Runtime.InteropServices;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a quit request instead of an abrupt exit, so the frame loop
/// can end and the game shut down (and save) normally.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile int received;

    public bool Requested => received != 0;

    /// <summary>The last signal that asked to quit, for the log.</summary>
    public PosixSignal LastSignal { get; private set; }

    public QuitSignals()
    {
        Register(PosixSignal.SIGTERM);
        Register(PosixSignal.SIGINT);
        Register(PosixSignal.SIGHUP);
    }

    private void Register(PosixSignal signal)
    {
        try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
        catch (PlatformNotSupportedException) { }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        LastSignal = context.Signal;
        received = 1;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
