/*
 * Plays the content server for download tests over real sockets. A test registers answers by table
 * key, passes BaseAddress to the load and afterwards checks Requests. AcceptLoop runs from
 * construction until Dispose and hands each connection to its own Answer task, which reads one
 * request, looks up its path and writes the reply or parks the client. Test thread and handlers
 * share the answers and the held clients, so both are used under a lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Net;

namespace Game.Tests.Tables;

// A loopback HTTP server on a free port that answers "/Data/Release/<key>.json" with whatever the
// test put there: a table text in the packed encoding, a raw body, a status, or no answer at all.
internal sealed class ContentServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real one is known only after Start.
    /// </summary>
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
#pragma warning disable CA2213 // cancelled, not disposed: a handler still running may read its token
    private readonly CancellationTokenSource m_Stop = new();
#pragma warning restore CA2213
    /// <summary>
    /// Keyed by request path. A null body marks a request that is to be left hanging.
    /// </summary>
    private readonly Dictionary<string, (int Status, string? Body)> m_Answers = new(StringComparer.Ordinal);
    private readonly List<TcpClient> m_Held = new();
    private int m_Requests;

    public ContentServer()
    {
        m_Listener.Start();
        BaseAddress = "http://127.0.0.1:" + ((IPEndPoint)m_Listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _ = Task.Run(AcceptLoop);
    }

    public string BaseAddress { get; }

    /// <summary>
    /// Counts accepted connections, including those answered 404 or held open. One connection
    /// carries one request, as replies say "Connection: close".
    /// </summary>
    public int Requests => Volatile.Read(ref m_Requests);

    public void Serve(string key, string tableText) => SetAnswer(key, 200, TextCompression.Compress(tableText));

    public void ServeRaw(string key, int status, string body) => SetAnswer(key, status, body);

    // The connection is held open and never answered.
    public void Hang(string key) => SetAnswer(key, 0, null);

    private void SetAnswer(string key, int status, string? body)
    {
        // A later answer for the same key replaces the earlier one.
        lock (m_Answers)
            m_Answers["/Data/Release/" + key + ".json"] = (status, body);
    }

    private async Task AcceptLoop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or disposing the listener makes the pending accept throw, which
            // is how the loop ends.
            try { client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a slow or held connection does not keep others from being accepted.
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        Interlocked.Increment(ref m_Requests);
        NetworkStream stream = client.GetStream();
        // the stream goes with its client, which a held answer keeps open
        using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
        string? requestLine = await reader.ReadLineAsync();
        // Reads past the headers up to the blank line that ends them; their content is not used.
        while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
        // "GET /Data/Release/ItemData.json HTTP/1.1" splits into three parts, of which the second
        // is the path.
        string path = requestLine?.Split(' ')[1] ?? "";
        (int Status, string? Body) answer;
        lock (m_Answers)
            answer = m_Answers.TryGetValue(path, out var a) ? a : (404, "missing");
        if (answer.Body == null)
        {
            // Keeping the client in the list leaves its socket open until Dispose, so the caller
            // sees silence and not a closed connection.
            lock (m_Held)
                m_Held.Add(client);
            return;
        }
        byte[] body = Encoding.ASCII.GetBytes(answer.Body);
        // The length is that of the encoded bytes, so the receiver can tell where the body ends.
        string head = "HTTP/1.1 " + answer.Status + " X\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n";
        byte[] headBytes = Encoding.ASCII.GetBytes(head);
        await stream.WriteAsync(headBytes);
        await stream.WriteAsync(body);
        await stream.FlushAsync();
        client.Dispose();
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Dispose();
        lock (m_Held)
        {
            foreach (TcpClient c in m_Held)
                c.Dispose();
        }
    }
}
