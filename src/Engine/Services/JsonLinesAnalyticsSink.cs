using System.Globalization;
using System.Text;
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;

namespace Engine.Services;

/// <summary>
/// Appends each event to "analytics.jsonl" in the data folder as one JSON object per line:
/// {"time","event","name"}, plus "currency" ("soft" or "premium"), "context" and "amount" for item
/// purchases. A failed write is logged once until a write succeeds again; the event is dropped.
/// Nothing is written while the data folder is known to be unusable.
/// </summary>
public sealed class JsonLinesAnalyticsSink : AnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly string? m_PathOverride;
    bool m_Failing;

    /// <summary>Writes to <paramref name="path"/>, else to the data folder's "analytics.jsonl" (resolved at each write).</summary>
    public JsonLinesAnalyticsSink(string? path = null)
    {
        m_PathOverride = path == null ? null : Path.GetFullPath(path);
    }

    public string FilePath => m_PathOverride ?? Path.Combine(Application.PersistentDataPath, FileName);

    public static string ToJsonLine(AnalyticsEvent e)
    {
        var sw = new StringWriter(CultureInfo.InvariantCulture);
        using (var w = new JsonTextWriter(sw) { Formatting = Formatting.None, Culture = CultureInfo.InvariantCulture })
        {
            w.WriteStartObject();
            w.WritePropertyName("time"); w.WriteValue(e.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
            w.WritePropertyName("event"); w.WriteValue(e.Kind);
            w.WritePropertyName("name"); w.WriteValue(e.Name);
            if (e.Currency is { } currency)
            {
                w.WritePropertyName("currency"); w.WriteValue(currency == CurrencyType.Soft ? "soft" : "premium");
                w.WritePropertyName("context"); w.WriteValue(e.Context);
                w.WritePropertyName("amount"); w.WriteValue(e.Amount);
            }
            w.WriteEndObject();
        }
        return sw.ToString();
    }

    protected override void Record(AnalyticsEvent e)
    {
        // a data folder known to be unusable has been reported once already
        if (m_PathOverride == null && Application.DataFolderProblem != null)
            return;
        string path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, ToJsonLine(e) + "\n", s_Utf8);
            m_Failing = false;
        }
        catch (Exception ex) when (DataFiles.IsIo(ex))
        {
            if (!m_Failing) Log.Error($"Analytics: cannot write '{path}': {ex.Message}");
            m_Failing = true;
        }
    }
}
