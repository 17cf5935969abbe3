using Engine.Timing;

namespace Engine.Services;

// EmbeddedBackend: queue.
public partial class EmbeddedBackend
{
    // The work runs when the answer is due; it calls the success callback itself or returns the error.
    void Enqueue(BackendCall call, Action<BackendError> onError, Func<BackendError?> work)
    {
        ArgumentNullException.ThrowIfNull(onError);
        Action deliver;
        if (m_Failures.TryGetValue(call, out var failures) && failures.Count > 0)
        {
            var f = failures.Dequeue();
            var error = new BackendError(call, f.Code, f.Message);
            deliver = () => onError(error);
        }
        else
        {
            deliver = () =>
            {
                var error = work();
                if (error != null) onError(error);
            };
        }
        m_Pending.Enqueue(new Pending(Time.FrameCount + m_Latency, deliver));
        EngineServices.EnsurePolling();
    }

    static BackendError NotLoggedIn(BackendCall call) =>
        new(call, "NotAuthenticated", "Log in before reading or writing user data.");
}
