namespace Engine.Timeline;

/// <summary>
/// Custom clip types by name: a factory makes the behaviour of one clip from its authored
/// parameters. Registrations are code, like type registrations, and survive a host reset.
/// </summary>
public static class TimelineClipTypes
{
    static readonly Dictionary<string, Func<TimelineClip, ITimelineClipBehaviour>> s_Factories = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the factory for <paramref name="typeName"/>.</summary>
    public static void Register(string typeName, Func<TimelineClip, ITimelineClipBehaviour> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        s_Factories[typeName] = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    public static bool IsRegistered(string typeName) => s_Factories.ContainsKey(typeName);

    internal static Func<TimelineClip, ITimelineClipBehaviour>? Find(string typeName) =>
        s_Factories.TryGetValue(typeName, out var f) ? f : null;
}
