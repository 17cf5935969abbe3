// The engine's stand-ins for outside systems: the game backend, local notifications, analytics
// and the publisher platform. Each is reached through EngineServices, which holds the current
// instance of each; a new host puts fresh defaults back (made on first use, so a test may point
// the data folder elsewhere after creating the host), and tests may set their own.
// Nothing here runs on another thread: answers that a real service would send later are queued
// and handed out by ServicePollingSystem in the update phase of a later frame, so a routine
// waiting on them resumes in the routine phase of that same frame.
using Engine.Logging;

namespace Engine.Services;

public static class EngineServices
{
    static IBackendClient? s_Backend;
    static INotificationService? s_Notifications;
    static IAnalyticsSink? s_Analytics;
    static IPublisherPlatform? s_Platform;

    static EngineServices() => EngineHost.AddResetHook(Reset);

    /// <summary>The game backend; an <see cref="EmbeddedBackend"/> in the data folder unless set.</summary>
    public static IBackendClient Backend
    {
        get => s_Backend ??= new EmbeddedBackend();
        set => s_Backend = value ?? throw new ArgumentNullException(nameof(value), "Set a backend; a new EngineHost restores the default.");
    }

    /// <summary>Local notifications; a <see cref="RecordingNotificationService"/> unless set.</summary>
    public static INotificationService Notifications
    {
        get => s_Notifications ??= new RecordingNotificationService();
        set => s_Notifications = value ?? throw new ArgumentNullException(nameof(value), "Set a notification service; a new EngineHost restores the default.");
    }

    /// <summary>Analytics; a <see cref="JsonLinesAnalyticsSink"/> in the data folder unless set.</summary>
    public static IAnalyticsSink Analytics
    {
        get => s_Analytics ??= new JsonLinesAnalyticsSink();
        set => s_Analytics = value ?? throw new ArgumentNullException(nameof(value), "Set an analytics sink; a new EngineHost restores the default.");
    }

    /// <summary>The publisher platform; a <see cref="LocalPublisherPlatform"/> unless set.</summary>
    public static IPublisherPlatform Platform
    {
        get => s_Platform ??= new LocalPublisherPlatform();
        set => s_Platform = value ?? throw new ArgumentNullException(nameof(value), "Set a platform; a new EngineHost restores the default.");
    }

    /// <summary>Makes sure the current host polls the services; called by every service that queues an answer.</summary>
    public static void EnsurePolling() => EngineHost.Current?.GetSystem<ServicePollingSystem>();

    /// <summary>Hands out due answers of the current backend and platform (only those already made).</summary>
    internal static void PollCurrent()
    {
        Poll(s_Backend);
        Poll(s_Platform);
    }

    static void Poll(IPolledService? service)
    {
        if (service == null) return;
        try { service.Poll(); }
        catch (Exception ex) { Log.Exception(ex, service.GetType().Name + ".Poll"); }
    }

    public static void Reset()
    {
        s_Backend = null;
        s_Notifications = null;
        s_Analytics = null;
        s_Platform = null;
        ForcedLogin.Reset();
    }
}
