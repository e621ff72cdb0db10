using System.Runtime.InteropServices;
using Flotilla.Engine;

namespace Flotilla;

/// <summary>
/// Ctrl+C or a polite kill ends a live run as quitting does, after the frame, so its progress and its replay
/// are written rather than lost with the process.
/// </summary>
internal sealed class QuitOnSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    public QuitOnSignal(Runtime runtime)
    {
        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            runtime.Quit();
        }
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit)];
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
