using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// Turns Ctrl+C (SIGINT) and SIGTERM into an ordinary quit: the signal only raises a flag, and the
/// main loop sends the game its quit notification on the main thread, so the game saves before exiting.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true; // keep the process alive until the loop has quit properly
                    _requested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Some platforms lack one of the signals; the window's close button still quits.
            }
        }
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
