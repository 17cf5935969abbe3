using Engine.Storage;

namespace Core;

// Lets a tool lock the editor with an error report (a summary and a full text) until it is cleared.
// Storing reports belongs to the editor, which this build has none of: the storing operations do
// nothing, so no report is ever found and the editor is never locked.
public abstract class LockEditor<T>
{
    public enum ReportType
    {
        Summary = 0,
        Full = 1,
    }

    protected LockEditor()
    {
    }

    /// <summary>Where a report of this kind for tool T would be kept.</summary>
    public static string ReportKey(ReportType type) => Application.PersistentDataPath + typeof(T).Name + type.ToString();

    public static void SetLock(string summary, string full)
    {
        SetReport(ReportType.Summary, summary);
        SetReport(ReportType.Full, full);
    }

    public static void ClearLock()
    {
        ClearReport(ReportType.Summary);
        ClearReport(ReportType.Full);
    }

    public static void SetReport(ReportType type, string text)
    {
    }

    public static void ClearReport(ReportType type)
    {
    }

    public static bool TryGetReport(out string summary, out string full)
    {
        summary = "";
        full = "";
        return summary.Length > 0 && full.Length > 0;
    }

    public static bool IsLocked() => TryGetReport(out _, out _);

    public static bool ShowErrorReport()
    {
        if (!TryGetReport(out string summary, out _))
            return false;
        Engine.Logging.Log.Error(summary);
        return true;
    }
}
