using System.Runtime.CompilerServices;
using Engine;
using Engine.Logging;
using Engine.Net;

namespace Data;

// Lets a pending request be awaited on the main thread. Requests are observed by polling, so
// every awaiter still waiting is polled once a frame (end of frame) and its continuation runs
// in the frame the request is seen done. A continuation that fails is logged.
public sealed class TarnWebRequestExtension : INotifyCompletion
{
    private static readonly List<TarnWebRequestExtension> s_Waiting = new();

    private readonly HttpRequest m_Request;
    private Action? m_Continuation;

    static TarnWebRequestExtension()
    {
        EngineHost.AddResetHook(static () => s_Waiting.Clear());
        EngineHost.AddEndOfFrameHook(Poll);
    }

    public TarnWebRequestExtension(HttpRequest request)
    {
        m_Request = request ?? throw new ArgumentNullException(nameof(request));
        if (!request.IsDone)
            s_Waiting.Add(this);
    }

    public bool IsCompleted => m_Request.IsDone;

    // One continuation: a later one replaces it.
    public void OnCompleted(Action continuation) => m_Continuation = continuation;

    public void GetResult()
    {
    }

    private static void Poll()
    {
        for (int i = s_Waiting.Count - 1; i >= 0; i--)
        {
            TarnWebRequestExtension awaiter = s_Waiting[i];
            if (!awaiter.m_Request.IsDone)
                continue;
            s_Waiting.RemoveAt(i);
            Action? continuation = awaiter.m_Continuation;
            awaiter.m_Continuation = null;
            try
            {
                continuation?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "TarnWebRequestExtension " + awaiter.m_Request.Url);
            }
        }
    }
}
