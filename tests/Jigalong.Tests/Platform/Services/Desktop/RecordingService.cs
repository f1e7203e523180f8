using Tmds.DBus.Protocol;

namespace Jigalong.Tests.Platform.Services.Desktop;

/// <summary>
/// A small desktop service of the test's own on a real bus: it owns its well-known name, answers the calls
/// it knows and records every one of them in the order they came. It can keep its answers back, to play a
/// desktop that answers late.
/// </summary>
public abstract class RecordingService : IPathMethodHandler, IDisposable
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);

    private readonly object _gate = new();
    private readonly List<BusCall> _calls = new();
    private readonly List<Action> _keptBack = new();
    private readonly DBusConnection _connection;

    protected RecordingService(PrivateSessionBus bus, string busName)
    {
        _connection = new DBusConnection(bus.Address);
        _connection.ConnectAsync().GetAwaiter().GetResult();
        _connection.AddMethodHandler(this);
        _connection.RequestNameAsync(busName).GetAwaiter().GetResult();
    }

    /// <summary>The stand-in's own connection, for the signals it emits.</summary>
    protected DBusConnection Connection => _connection;

    public abstract string Path { get; }

    public virtual bool HandlesChildPaths => false;

    /// <summary>Answers are kept back until <see cref="AnswerKeptBack"/>.</summary>
    public bool KeepAnswersBack { get; set; }

    public IReadOnlyList<BusCall> Calls
    {
        get
        {
            lock (_gate) return _calls.ToArray();
        }
    }

    /// <summary>Waits until the calls received so far satisfy the condition; fails naming it after a generous limit.</summary>
    public void WaitFor(Func<IReadOnlyList<BusCall>, bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + WaitLimit;
        lock (_gate)
        {
            while (!condition(_calls))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) Assert.Fail($"The stand-in waited for: {what}; it received: {string.Join("; ", _calls)}");
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>Sends the answers kept back, in the order the calls came.</summary>
    public void AnswerKeptBack()
    {
        Action[] answers;
        lock (_gate)
        {
            answers = _keptBack.ToArray();
            _keptBack.Clear();
        }
        foreach (var answer in answers) answer();
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var call = Read(context.Request);
        if (call == null)
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        lock (_gate)
        {
            _calls.Add(call);
            Monitor.PulseAll(_gate);
            if (KeepAnswersBack)
            {
                context.DisposesAsynchronously = true;
                _keptBack.Add(() =>
                {
                    Answer(context, call);
                    context.Dispose();
                });
                return default;
            }
        }
        Answer(context, call);
        return default;
    }

    /// <summary>The call as recorded, with the answer it will get; null for a call this service does not know.</summary>
    protected abstract BusCall? Read(Message request);

    protected abstract void Answer(MethodContext context, BusCall call);

    protected static void AnswerEmpty(MethodContext context)
    {
        using var writer = context.CreateReplyWriter(null);
        context.Reply(writer.CreateMessage());
    }

    public void Dispose() => _connection.Dispose();
}
