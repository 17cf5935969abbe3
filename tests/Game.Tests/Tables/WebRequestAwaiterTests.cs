using Brackwater.Util;
using Engine;
using Engine.Net;

namespace Game.Tests.Tables;

// Real sockets on 127.0.0.1, stepped frame by frame with short sleeps and an iteration bound.
public sealed class WebRequestAwaiterTests : IDisposable
{
    private readonly ContentServer m_Server = new();

    public void Dispose() => m_Server.Dispose();

    [Fact]
    public void AnAwaitedRequestResumesOnAFrameOnceItIsDoneAndClearReleasesIt()
    {
        var host = new EngineHost();
        m_Server.Hang("Slow");
        // unanswered, so it ends by its time-out, well after the await has begun
        using var request = HttpRequest.Get(m_Server.BaseAddress + "/Data/Release/Slow.json", timeoutSeconds: 0.3);
        string? seen = null;

        async void Fetch()
        {
            await request;
            seen = request.Error;
        }

        Fetch();
        Assert.Null(seen); // resumed by a frame, not by the request's own thread
        for (int i = 0; i < 400 && seen == null; i++)
        {
            Thread.Sleep(5);
            host.Step(1f / 60f);
        }
        Assert.Contains("timed out", seen);

        var hanging = HttpRequest.Get(m_Server.BaseAddress + "/Data/Release/Slow.json");
        Helper.Clear(hanging, true);
        Assert.True(hanging.IsDone);
        Assert.False(hanging.Succeeded);
        Helper.Clear(null, true);
    }
}
