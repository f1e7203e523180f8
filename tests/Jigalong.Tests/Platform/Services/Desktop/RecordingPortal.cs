/*
 * Plays the portal side of holding off the screen saver on the test's private bus. The base class
 * passes each incoming call to Read, records the result, then has Answer send the reply, at once
 * or when kept-back answers are released. An Inhibit is answered with a fresh request path, and a
 * later Close is recorded with the path it was sent to, so a test can match the two.
 */
using Tmds.DBus.Protocol;

namespace Jigalong.Tests.Platform.Services.Desktop;

/// <summary>
/// Stands in for the desktop portal's Inhibit: each request gets an object path of its own, and a Close on
/// that path releases it.
/// </summary>
public sealed class RecordingPortal : RecordingService
{
    private const string RequestPrefix = "/org/freedesktop/portal/desktop/request/jigalong_tests/";
    private int _nextRequest = 1;

    public RecordingPortal(PrivateSessionBus bus) : base(bus, "org.freedesktop.portal.Desktop")
    {
    }

    public override string Path => "/org/freedesktop/portal/desktop";

    // Request objects live below the portal's own path.
    public override bool HandlesChildPaths => true;

    protected override BusCall? Read(Message request)
    {
        var reader = request.GetBodyReader();
        switch (request.PathAsString, request.InterfaceAsString, request.MemberAsString, request.SignatureAsString)
        {
            case ("/org/freedesktop/portal/desktop", "org.freedesktop.portal.Inhibit", "Inhibit", "sua{sv}"):
                // The reads must follow the signature: string, uint32, then the dictionary.
                var window = reader.ReadString();
                var flags = reader.ReadUInt32();
                var options = reader.ReadDictionaryOfStringToVariantValue();
                var reason = options.TryGetValue("reason", out var value) ? value.GetString() : "(no reason)";
                // The quotes keep an empty window name visible in the recorded call. The first
                // path ends in "t1".
                return new BusCall("Inhibit", [$"\"{window}\"", flags, reason], RequestPrefix + "t" + _nextRequest++);
            case (var path, "org.freedesktop.portal.Request", "Close", _):
                return new BusCall("Close", [path!], null);
            default:
                return null;
        }
    }

    protected override void Answer(MethodContext context, BusCall call)
    {
        // Close carries no answer value, so it gets an empty reply.
        if (call.Answer is not string request)
        {
            AnswerEmpty(context);
            return;
        }
        using var writer = context.CreateReplyWriter("o");
        writer.WriteObjectPath(request);
        context.Reply(writer.CreateMessage());
    }
}
