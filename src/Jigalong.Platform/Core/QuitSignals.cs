using System.Runtime.InteropServices;

namespace Jigalong.Platform.Core;

/// <summary>
/// Logout, shutdown, <c>kill</c>, Ctrl+C and a closed terminal end the game as closing its window does: the
/// pause is delivered (a running puzzle saves), then it quits cleanly. The handler only asks; the frame loop
/// does the work on the main thread.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();

    private QuitSignals(Engine engine)
    {
        foreach (var signal in Handled)
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Cancelled, or the runtime would end the process at once with 128 + the signal.
                context.Cancel = true;
                engine.QuitFromAnyThread(context.Signal.ToString());
            }));
        }
    }

    /// <summary>Handles the signals until disposed; keep it until the engine is disposed, so a late signal cannot cut the save short.</summary>
    public static QuitSignals Listen(Engine engine) => new(engine);

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
