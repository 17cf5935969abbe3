// A GET that runs off the main thread and is observed only by polling: nothing happens on the
// caller's side until IsDone is read on the main thread, which is where the result is taken in.
// Every request has a time-out (15 s by default); a time-out, a network failure or a status outside
// 200-299 is a failure, and so is a body over the request's size cap (read no further than the
// cap, so a huge answer never fills memory). Dispose cancels a running request and frees it;
// routines dispose in finally.
using System.Globalization;

namespace Engine.Net;

public sealed class HttpRequest : IDisposable
{
    public const double DefaultTimeoutSeconds = 15;
    public const int DefaultMaxBodyBytes = 64 * 1024 * 1024;

    static readonly HttpClient s_Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    readonly record struct Outcome(int Status, string Text, string? Error);

    readonly CancellationTokenSource m_Cancel;
    readonly Task<Outcome> m_Task;
    bool m_Done;

    public string Url { get; }
    public int StatusCode { get; private set; }
    public string Text { get; private set; } = "";
    public string? Error { get; private set; }
    public bool Succeeded => IsDone && Error == null;

    HttpRequest(string url, double timeoutSeconds, int maxBodyBytes)
    {
        Url = url;
        m_Cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        m_Task = Run(url, timeoutSeconds, maxBodyBytes, m_Cancel.Token);
    }

    public static HttpRequest Get(string url, double timeoutSeconds = DefaultTimeoutSeconds, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        if (maxBodyBytes < 0)
            throw new ArgumentOutOfRangeException(nameof(maxBodyBytes), maxBodyBytes, "Give the largest body in bytes.");
        if (!Uri.TryCreate(url, UriKind.Absolute, out _))
            throw new ArgumentException($"'{url}' is not an absolute URL; build it from the base address.", nameof(url));
        if (!(timeoutSeconds > 0))
            throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), "Give a positive time-out in seconds.");
        return new HttpRequest(url, timeoutSeconds, maxBodyBytes);
    }

    /// <summary>Polled once per frame; the first true read takes the result in.</summary>
    public bool IsDone
    {
        get
        {
            if (!m_Done && m_Task.IsCompleted) TakeResult();
            return m_Done;
        }
    }

    void TakeResult()
    {
        m_Done = true;
        // Run catches everything, so the task always completes normally.
        Outcome o = m_Task.Result;
        StatusCode = o.Status;
        Text = o.Text;
        Error = o.Error;
        m_Cancel.Dispose();
    }

    public void Dispose()
    {
        if (m_Done) return;
        if (m_Task.IsCompleted) { TakeResult(); return; }
        m_Done = true;
        StatusCode = 0;
        Error = "cancelled";
        m_Cancel.Cancel();
        // The token stays in use until the request notices; free its source after that.
        var cancel = m_Cancel;
        m_Task.ContinueWith(_ => cancel.Dispose(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    static async Task<Outcome> Run(string url, double timeoutSeconds, int maxBodyBytes, CancellationToken token)
    {
        try
        {
            using HttpResponseMessage response = await s_Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string tooLong = string.Create(CultureInfo.InvariantCulture, $"body over {maxBodyBytes} bytes");
            if (response.Content.Headers.ContentLength > maxBodyBytes)
                return new Outcome(status, "", tooLong);
            using var body = new MemoryStream();
            using (Stream stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
            {
                byte[] chunk = new byte[81920];
                int read;
                while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > maxBodyBytes)
                        return new Outcome(status, "", tooLong);
                    body.Write(chunk, 0, read);
                }
            }
            string text = Decode(response, body);
            string? error = status is >= 200 and <= 299
                ? null
                : string.Create(CultureInfo.InvariantCulture, $"HTTP {status} {response.ReasonPhrase}");
            return new Outcome(status, text, error);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return new Outcome(0, "", string.Create(CultureInfo.InvariantCulture, $"timed out after {timeoutSeconds} s"));
        }
        catch (Exception ex)
        {
            return new Outcome(0, "", ex.Message);
        }
    }

    // The charset the answer names, else UTF-8, as a string read of the content would.
    static string Decode(HttpResponseMessage response, MemoryStream body)
    {
        System.Text.Encoding encoding = System.Text.Encoding.UTF8;
        string? charset = response.Content.Headers.ContentType?.CharSet?.Trim('"');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = System.Text.Encoding.GetEncoding(charset); }
            catch (ArgumentException) { }
        }
        return encoding.GetString(body.GetBuffer(), 0, (int)body.Length);
    }
}
