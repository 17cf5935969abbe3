namespace Engine.Services;

/// <summary>A failed backend call: a short message for the player and a full report for the log.</summary>
public sealed record BackendError(BackendCall Call, string Code, string Message)
{
    /// <summary>Everything known about the failure, on one line.</summary>
    public string Report => $"Backend call {Call} failed: {Code}: {Message}";
}
