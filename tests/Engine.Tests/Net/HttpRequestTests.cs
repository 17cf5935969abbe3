/*
 * Drives HttpRequest against a small HTTP server inside the test process, to check how status
 * codes, timeouts, disposal and bad arguments show up on the request. A test registers a canned
 * reply, starts a request and polls IsDone from its own thread while the server answers on
 * background tasks. A path without a reply is left hanging, which is what the timeout and
 * cancellation tests rely on. Disposing the server ends its tasks and closes the sockets it
 * accepted.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Net;

namespace Engine.Tests.Net;

// Real sockets on 127.0.0.1: the only tests that wait, each in short sleeps with an iteration bound.
public sealed class HttpRequestTests : IDisposable
{
    readonly LoopbackServer m_Server = new();

    public void Dispose() => m_Server.Dispose();

    static void PollUntilDone(HttpRequest request)
    {
        // 1000 sleeps of at least 5 ms allow five seconds or more, far above the 0.2 s timeout
        // used below, so a stuck request fails the test and does not hang the run.
        for (int i = 0; i < 1000 && !request.IsDone; i++) Thread.Sleep(5);
        Assert.True(request.IsDone, "request did not finish within its bound");
    }

    [Theory]
    [InlineData("/Data/Release/Items.json", 200, true, "{\"name\":\"Ærø\"}")]
    [InlineData("/created", 201, true, "made")]
    [InlineData("/missing", 404, false, "not here")]
    [InlineData("/broken", 500, false, "oops")]
    public void StatusDecidesSuccess(string path, int status, bool succeeded, string body)
    {
        m_Server.Reply(path, status, body);
        using var request = HttpRequest.Get(m_Server.BaseUrl + path);
        PollUntilDone(request);

        Assert.Equal(status, request.StatusCode);
        Assert.Equal(succeeded, request.Succeeded);
        Assert.Equal(body, request.Text);
        // Error is null exactly when the request succeeded, so a 404 carries both its body text
        // and an error.
        Assert.Equal(succeeded, request.Error == null);
    }

    [Fact]
    public void NoAnswerTimesOutAsAFailure()
    {
        using var request = HttpRequest.Get(m_Server.BaseUrl + "/hang", timeoutSeconds: 0.2);
        PollUntilDone(request);

        Assert.False(request.Succeeded);
        // Status 0 means that no response arrived, which tells a timeout from an HTTP failure.
        Assert.Equal(0, request.StatusCode);
        Assert.Contains("timed out", request.Error);
    }

    [Fact]
    public void DisposeWhileRunningCancelsAtOnce()
    {
        var request = HttpRequest.Get(m_Server.BaseUrl + "/hang");
        Assert.False(request.IsDone);
        request.Dispose();
        // There is no polling between Dispose and this check: the request has to count as done by
        // the time Dispose returns.
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
    }

    [Fact]
    public void MisuseThrows()
    {
        Assert.Throws<ArgumentException>(() => HttpRequest.Get("Data/Release/x.json"));
        Assert.Throws<ArgumentOutOfRangeException>(() => HttpRequest.Get("http://127.0.0.1/", 0));
    }

    /// <summary>Answers canned replies by path; "/hang" is accepted and never answered.</summary>
    sealed class LoopbackServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so parallel runs do not collide.
        /// </summary>
        readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
#pragma warning disable CA2213 // cancelled, not disposed: a handler still running may read its token
        readonly CancellationTokenSource m_Stop = new();
#pragma warning restore CA2213
        readonly Dictionary<string, (int Status, string Body)> m_Replies = new();
        readonly List<TcpClient> m_Clients = new();

        public string BaseUrl { get; }

        public LoopbackServer()
        {
            m_Listener.Start();
            // The chosen port can be read only after Start has bound the listener.
            BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)m_Listener.LocalEndpoint).Port;
            _ = AcceptLoop();
        }

        public void Reply(string path, int status, string body)
        {
            // The test thread writes while Serve reads on other threads, hence the lock. Register
            // the reply before starting the request, or the path is treated as one to hang.
            lock (m_Replies) m_Replies[path] = (status, body);
        }

        async Task AcceptLoop()
        {
            while (true)
            {
                TcpClient client;
                // Cancelling m_Stop or disposing the listener makes the pending accept throw, and
                // that is how the loop ends.
                try { client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token); }
                catch (Exception) { return; }
                // Keeps a reference to each connection, so that a hanging one stays open until
                // Dispose closes it.
                lock (m_Clients) m_Clients.Add(client);
                _ = Serve(client);
            }
        }

        async Task Serve(TcpClient client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1024];
                // The request head may arrive over several reads, so text is gathered until the
                // blank line that ends it. Nothing after that is needed, as the tests send only
                // GET.
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int n = await stream.ReadAsync(buffer, m_Stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // The request line "GET /missing HTTP/1.1" splits at spaces, which makes element 1
                // the path "/missing".
                string path = head.ToString().Split(' ')[1];
                (int Status, string Body) reply;
                lock (m_Replies)
                {
                    if (!m_Replies.TryGetValue(path, out reply)) return; // hang: hold the socket open
                }
                // Encoded before the header is written because Content-Length counts bytes, not
                // characters: {"name":"Ærø"} has 14 characters but 16 bytes in UTF-8.
                byte[] body = Encoding.UTF8.GetBytes(reply.Body);
                string header = $"HTTP/1.1 {reply.Status} X\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), m_Stop.Token);
                await stream.WriteAsync(body, m_Stop.Token);
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception) { }
        }

        public void Dispose()
        {
            // Cancelling comes first so that pending accepts and reads stop before their sockets
            // are closed under them.
            m_Stop.Cancel();
            m_Listener.Dispose();
            lock (m_Clients) foreach (var c in m_Clients) c.Dispose();
        }
    }
}
