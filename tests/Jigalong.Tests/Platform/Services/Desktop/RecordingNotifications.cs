using Tmds.DBus.Protocol;

namespace Jigalong.Tests.Platform.Services.Desktop;

/// <summary>
/// Stands in for the desktop's notification service: Notify answers with a new id each time (or the id it
/// replaces), CloseNotification is recorded, and a click can be played with <see cref="Click"/>.
/// </summary>
public sealed class RecordingNotifications : RecordingService
{
    public const string Interface = "org.freedesktop.Notifications";

    /// <summary>Ids start well away from 0 and 1, so a made-up id never matches a real one.</summary>
    public const uint FirstId = 900;

    private uint _nextId = FirstId;

    public RecordingNotifications(PrivateSessionBus bus) : base(bus, "org.freedesktop.Notifications")
    {
    }

    public override string Path => "/org/freedesktop/Notifications";

    /// <summary>Emits ActionInvoked for a notification, as the desktop does when the user clicks it.</summary>
    public void Click(uint id, string action = "default")
    {
        using var writer = Connection.GetMessageWriter();
        writer.WriteSignalHeader(null, Path, Interface, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString(action);
        Connection.TrySendMessage(writer.CreateMessage());
    }

    protected override BusCall? Read(Message request)
    {
        if (request.InterfaceAsString != Interface) return null;
        var reader = request.GetBodyReader();
        switch (request.MemberAsString, request.SignatureAsString)
        {
            case ("Notify", "susssasa{sv}i"):
                var app = reader.ReadString();
                var replaces = reader.ReadUInt32();
                var icon = reader.ReadString();
                var title = reader.ReadString();
                var text = reader.ReadString();
                var actions = string.Join("|", reader.ReadArrayOfString());
                var hints = string.Join("|", reader.ReadDictionaryOfStringToVariantValue().Select(h => $"{h.Key}={h.Value.GetString()}"));
                var timeout = reader.ReadInt32();
                return new BusCall("Notify", [app, replaces, icon, title, text, actions, hints, timeout], replaces != 0 ? replaces : _nextId++);
            case ("CloseNotification", "u"):
                return new BusCall("CloseNotification", [reader.ReadUInt32()], null);
            default:
                return null;
        }
    }

    protected override void Answer(MethodContext context, BusCall call)
    {
        if (call.Answer is not uint id)
        {
            AnswerEmpty(context);
            return;
        }
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(id);
        context.Reply(writer.CreateMessage());
    }
}
