using System.Runtime.InteropServices;
using Marksman.Engine;

namespace Marksman.Desktop.Platform;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT end the game the way closing its window does: the loop finishes its
/// frame, the quit hooks run and the save and log close. A second signal, when the first was not
/// acted on (the loop is stuck), is left to the default and ends the process at once.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Log _log;
    private volatile int _signal;

    public CloseSignals(Log log)
    {
        _log = log;
        _registrations = OperatingSystem.IsWindows()
            ? []
            : [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGHUP), Register(PosixSignal.SIGINT)];
    }

    /// <summary>True once a signal asked the game to close.</summary>
    public bool Requested => _signal != 0;

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, OnSignal);

    private void OnSignal(PosixSignalContext context)
    {
        if (_signal != 0) return; // asked twice: the default handling ends the process
        _signal = (int)context.Signal;
        context.Cancel = true;
    }

    /// <summary>Logs which signal closed the game, once the loop has ended on it.</summary>
    public void LogIfRequested()
    {
        if (_signal == 0) return;
        _log.Info($"Closing on {(PosixSignal)_signal}.");
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
