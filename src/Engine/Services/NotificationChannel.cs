namespace Engine.Services;

/// <summary>A channel notifications are sent on, with the device defaults the game relies on.</summary>
public sealed record NotificationChannel(string Name, string Description)
{
    public const string DefaultId = "DefaultChannel";
    public const int DefaultImportance = 3;

    public string Id { get; init; } = DefaultId;
    public int Importance { get; init; } = DefaultImportance;
    public bool ShowBadge { get; init; } = true;
    public bool EnableLights { get; init; } = true;
    public bool EnableVibration { get; init; } = true;
    public bool BypassDoNotDisturb { get; init; }
    public LockScreenVisibility LockScreenVisibility { get; init; } = LockScreenVisibility.Private;
}
