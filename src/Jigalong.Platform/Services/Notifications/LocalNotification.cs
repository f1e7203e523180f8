using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.Services.Notifications;

/// <summary>A notification to schedule. What is left unset keeps the service's default.</summary>
public sealed record LocalNotification
{
    public string Title { get; set; } = "";

    public string Text { get; set; } = "";

    /// <summary>Name of an icon shipped with the application.</summary>
    public string? SmallIcon { get; set; }

    public string? LargeIcon { get; set; }

    /// <summary>Local time at which it fires; the service refuses a notification without one.</summary>
    public DateTime? FireTime { get; set; }

    /// <summary>Fires again this long after every firing; null fires once.</summary>
    public TimeSpan? RepeatInterval { get; set; }

    public Color? Color { get; set; }

    /// <summary>Badge number shown with it.</summary>
    public int? Number { get; set; }
}
