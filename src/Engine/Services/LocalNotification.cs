namespace Engine.Services;

/// <summary>One notification to show <see cref="Delay"/> after it is sent, with the device defaults the game relies on.</summary>
public sealed record LocalNotification(string Title, string Text, TimeSpan Delay)
{
    public const string DefaultSmallIcon = "defaultsmall";
    public const string DefaultLargeIcon = "defaultlarge";

    public string SmallIcon { get; init; } = DefaultSmallIcon;
    public string LargeIcon { get; init; } = DefaultLargeIcon;
    public bool BigTextStyle { get; init; } = true;
    /// <summary>The number shown on the notification (its badge count).</summary>
    public int Number { get; init; }
    /// <summary>Cancelled when tapped.</summary>
    public bool AutoCancel { get; init; } = true;
    public Color Color { get; init; } = Color.White;
    public string ChannelId { get; init; } = NotificationChannel.DefaultId;
}
