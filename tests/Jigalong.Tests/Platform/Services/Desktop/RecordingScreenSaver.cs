using Tmds.DBus.Protocol;

namespace Jigalong.Tests.Platform.Services.Desktop;

/// <summary>Stands in for the session's screen-saver service: Inhibit answers with a new cookie each time.</summary>
public sealed class RecordingScreenSaver : RecordingService
{
    private const string Interface = "org.freedesktop.ScreenSaver";

    /// <summary>Cookies start well away from 0 and 1, so a made-up cookie never matches a real one.</summary>
    public const uint FirstCookie = 4711;

    private uint _nextCookie = FirstCookie;

    public RecordingScreenSaver(PrivateSessionBus bus) : base(bus, "org.freedesktop.ScreenSaver")
    {
    }

    public override string Path => "/org/freedesktop/ScreenSaver";

    /// <summary>Cookies handed out and not yet given back, in the order they were handed out.</summary>
    public IReadOnlyList<uint> Outstanding
    {
        get
        {
            var outstanding = new List<uint>();
            foreach (var call in Calls)
                if (call.Member == "Inhibit") outstanding.Add((uint)call.Answer!);
                else outstanding.Remove((uint)call.Arguments[0]);
            return outstanding;
        }
    }

    protected override BusCall? Read(Message request)
    {
        if (request.InterfaceAsString != Interface) return null;
        var reader = request.GetBodyReader();
        switch (request.MemberAsString, request.SignatureAsString)
        {
            case ("Inhibit", "ss"):
                var application = reader.ReadString();
                var reason = reader.ReadString();
                return new BusCall("Inhibit", [application, reason], _nextCookie++);
            case ("UnInhibit", "u"):
                return new BusCall("UnInhibit", [reader.ReadUInt32()], null);
            default:
                return null;
        }
    }

    protected override void Answer(MethodContext context, BusCall call)
    {
        if (call.Answer is not uint cookie)
        {
            AnswerEmpty(context);
            return;
        }
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(cookie);
        context.Reply(writer.CreateMessage());
    }
}
