using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// Turns Ctrl+C (SIGINT), SIGTERM and SIGHUP into an ordinary quit: the signal only raises a flag,
/// and the main loop sends the game its quit notification on the main thread, so the game saves
/// before exiting. SIGHUP is what a closed terminal, and some logouts, send to the game it started.
/// The flag is read before every frame and between script lines (<see cref="Requested"/>).
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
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
