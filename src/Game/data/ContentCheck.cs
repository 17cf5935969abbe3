using System.Globalization;
using Core;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace Data;

// The content build's check of every table document under the content root: each document is
// built as the game builds it and registered with the others (so foreign keys resolve), and those
// very rows go through the validation attributes and the rows' own checks, so the check accepts
// what the game accepts and judges the values the game uses.
// Everything found is kept with its document, row and field; anything logged while the tables build
// counts too. Every localisation key a row names, and every key the code names itself, must have an
// English text, every authored state set must name existing state classes and fields; every
// name a row or an authored document uses to reach something else is checked (ContentReferences),
// and the art documents and the art the rows name must be sound (ArtCheck).
// The tables stay registered afterwards, as a start-up leaves them.
public sealed class ContentCheck
{
    public const string ManifestDocument = CDNManager.MANIFESTPATH + CDNManager.MANIFESTNAME + ".json";

    public enum Severity
    {
        Warning,
        Error,
    }

    public readonly record struct TableReport(string Document, string Table, int Rows);

    public readonly record struct Finding(Severity Level, string Document, string Row, string Field, string Message);

    private readonly List<TableReport> m_Tables = new();
    private readonly List<Finding> m_Findings = new();

    private ContentCheck()
    {
    }

    public IReadOnlyList<TableReport> Tables => m_Tables;

    public IReadOnlyList<Finding> Findings => m_Findings;

    public bool Clean => m_Findings.Count == 0;

    public int ExitCode => Clean ? 0 : 1;

    public int ErrorCount => m_Findings.Count(f => f.Level == Severity.Error);

    public int WarningCount => m_Findings.Count(f => f.Level == Severity.Warning);

    public const string EnglishDocument = Localisation.RESOURCE_FOLDER + Localisation.DEFAULT_LANGUAGE;

    // The keys code looks up by name rather than through a row; kept in step with their callers.
    public static readonly IReadOnlyList<string> CodeKeys = new[]
    {
        "TXT_Yes", "TXT_No", "FREE", "TXT_CalendarDay", "TXT_DismantleConfirmHeader", "TXT_DismantleConfirmBody",
        "TXT_GenericError", "TXT_ErrorAccept", "TXT_NetworkConnectionHeader", "TXT_NetworkConnectionBody",
        "TXT_IncorrectVersionHeader", "TXT_IncorrectVersionBody", "TXT_MaintenanceModeHeader", "TXT_MaintenanceModeBody",
        "TXT_BannedHeader", "TXT_BannedBody", "TXT_PurchaseConfirmHeader", "TXT_PurchaseConfirmBody",
        "TXT_LoadConfirmHeader", "TXT_LoadConfirmBody",
        "TXT_StateChangeErrorBody", "TXT_SaveFailedHeader", "TXT_SaveFailedBody", "TXT_DataFolderHeader", "TXT_DataFolderBody",
        "TXT_LoadingTip_1", "TXT_LoadingTip_2", "TXT_LoadingTip_3", "TXT_LoadingTip_4",
        "TXT_TimeLeft", "TXT_TimeLeftHM", "TXT_Collect", "TXT_Skip", "TXT_Select", "TXT_Unlock", "TXT_Complete",
        "TXT_UnlockSlot_Header", "TXT_UnlockSlot_Body", "TXT_SkipMission_Header", "TXT_SkipMission_Body",
        "TXT_SelectMission_Header", "TXT_SelectMission_Body", "TXT_MissionDurationH", "TXT_MissionDurationHM",
        "TXT_MissionDurationM", "TXT_ClickConfHeader", "TXT_ClickConfBody",
    };

    private Dictionary<string, string> m_English = new(StringComparer.Ordinal);

    public static string DocumentOf(string key) => CDNManager.RESOURCESJSONPATH + "/" + key + ".json";

    /// <summary>Checks the documents under <see cref="Resources.ContentRoot"/>.</summary>
    public static ContentCheck Run()
    {
        var check = new ContentCheck();
        var log = new DocumentLog(check);
        DataValidationUtil.Flush();
        Log.AddSink(log);
        try
        {
            check.CheckAll(log);
        }
        finally
        {
            Log.RemoveSink(log);
        }
        return check;
    }

    private void CheckAll(DocumentLog log)
    {
        log.Document = EnglishDocument + ".json";
        m_English = Localisation.Load(EnglishDocument);
        log.Document = null;
        foreach (string key in CodeKeys)
        {
            if (!m_English.ContainsKey(key))
                Add(Severity.Error, EnglishDocument + ".json", key, "", "has no English text for " + key + ", which the game names in code");
        }

        List<string> keys = DocumentKeys(log);
        var built = new List<(string Key, string Text, DBBase Table)>();
        var byClass = new Dictionary<Type, string>();
        foreach (string key in keys)
        {
            string document = DocumentOf(key);
            log.Document = document;
            string? text = Resources.LoadText(CDNManager.RESOURCESJSONPATH + "/" + key);
            DBBase? table = Build(document, text ?? "");
            if (table == null)
                continue;
            if (!string.Equals(table.SheetName, key, StringComparison.Ordinal))
                Add(Severity.Error, document, "", "", "holds rows of " + table.SheetName + ", but a table's key is its row class name");
            if (!byClass.TryAdd(table.GetType(), document))
            {
                Add(Severity.Error, document, "", "", "holds " + table.GetType().Name + ", already built from " + byClass[table.GetType()]);
                continue;
            }
            // The registry initialises its own copy later; this one only brings out what initialisation logs.
            try
            {
                DataAsset.Instantiate(table).Initialize(new List<DataSourceBase>());
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Add(Severity.Error, document, "", "", "does not initialise: " + ex.Message);
                continue;
            }
            built.Add((key, text!, table));
        }

        // Logged again by the registry's own initialisation, and already reported above.
        log.Document = null;
        DBManager.Initialize(built.Select(b => (DataAsset?)b.Table));

        var sheets = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, string text, DBBase table) in built)
        {
            string document = DocumentOf(key);
            log.Document = document;
            sheets.TryAdd(table.SheetName, document);
            m_Tables.Add(new TableReport(document, table.GetType().Name, table.RawRowCount));
            try
            {
                ImportAndValidate(document, table, text);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Add(Severity.Error, document, "", "", "the sheet import stopped: " + (ex.InnerException ?? ex).Message);
            }
        }
        log.Document = null;

        foreach (KeyValuePair<string, DataValidationUtil.SheetErrors> sheet in DataValidationUtil.Errors)
        {
            string document = sheets.TryGetValue(sheet.Key, out string? d) ? d : sheet.Key;
            foreach (KeyValuePair<string, DataValidationUtil.RowErrors> row in sheet.Value)
            {
                foreach (KeyValuePair<string, DataValidationUtil.ColumnErrors> column in row.Value)
                {
                    foreach (string text in column.Value)
                        Add(Severity.Error, document, row.Key, column.Key, text);
                }
            }
        }
        DataValidationUtil.FinalizeReport();

        // Authored state sets name state classes; what they cannot resolve is logged against them.
        foreach (string path in Resources.ListFiles(StateMachine.StateSetAsset.Folder))
        {
            log.Document = path;
            string name = Path.GetFileNameWithoutExtension(path);
            string? text = Resources.LoadText(StateMachine.StateSetAsset.Folder + name);
            if (text != null)
                StateMachine.StateSetAsset.Parse(text, name);
        }
        foreach (string path in Resources.ListFiles(AdvancePlayerAttackStateAsset.Folder))
        {
            log.Document = path;
            string name = Path.GetFileNameWithoutExtension(path);
            string? text = Resources.LoadText(AdvancePlayerAttackStateAsset.Folder + name);
            if (text != null)
                AdvancePlayerAttackStateAsset.Check(text, name);
        }
        foreach (string path in Resources.ListFiles(GeniusSetAsset.Folder))
        {
            log.Document = path;
            string name = Path.GetFileNameWithoutExtension(path);
            string? text = Resources.LoadText(GeniusSetAsset.Folder + name);
            if (text != null)
                GeniusSetAsset.Parse(text, name);
        }
        foreach ((string document, Action build) in ArtCheck.Documents())
        {
            log.Document = document;
            try
            {
                build();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Add(Severity.Error, document, "", "", "does not build: " + ex.Message);
            }
        }
        log.Document = null;
        new ContentReferences((d, r, f, m) => Add(Severity.Error, d, r, f, m), d => log.Document = d).CheckAll();
        foreach (ArtCheck.Finding art in ArtCheck.References())
            Add(Severity.Error, art.Document, art.Row, art.Field, art.Message);
    }

    // The manifest's keys in its order, then documents it does not list; each mismatch is reported.
    private List<string> DocumentKeys(DocumentLog log)
    {
        var keys = new List<string>();
        var documents = new HashSet<string>(StringComparer.Ordinal);
        foreach (string id in Resources.ListFiles(CDNManager.RESOURCESJSONPATH))
        {
            if (id.EndsWith(".json", StringComparison.Ordinal))
                documents.Add(id[(CDNManager.RESOURCESJSONPATH.Length + 1)..^".json".Length]);
        }

        log.Document = ManifestDocument;
        DataManifest? manifest = null;
        try
        {
            manifest = new ResourcesDataManifest().GetManifest();
        }
        catch (InvalidOperationException)
        {
            // Logged by the manifest reader.
        }
        log.Document = null;

        if (manifest != null)
        {
            foreach (KeyValuePair<string, int> entry in manifest)
            {
                if (documents.Contains(entry.Key))
                    keys.Add(entry.Key);
                else
                    Add(Severity.Error, ManifestDocument, entry.Key, "", "lists " + entry.Key + ", but there is no document " + DocumentOf(entry.Key));
            }
        }
        var unlisted = documents.Where(d => manifest == null || !manifest.ContainsKey(d)).OrderBy(d => d, StringComparer.Ordinal).ToList();
        foreach (string key in unlisted)
        {
            if (manifest != null)
                Add(Severity.Warning, DocumentOf(key), "", "", "is not listed in " + ManifestDocument + ", so the game never loads it");
            keys.Add(key);
        }
        return keys;
    }

    private DBBase? Build(string document, string text)
    {
        try
        {
            DBBase? table = DataJson.GenerateCheckedDBFromJson(text);
            if (table == null)
                Add(Severity.Error, document, "", "", "is empty");
            return table;
        }
        catch (DataJsonException ex)
        {
            Add(Severity.Error, document, "", "", "does not build: " + ex.Message);
            return null;
        }
    }

    // The rows are checked as the game built them, not as a sheet import would convert the cells:
    // the sheet only carries the report and the validation attributes.
    private void ImportAndValidate(string document, DBBase built, string text)
    {
        Sheet? sheet = TableDocumentSheet.Read(built.SheetName, text);
        if (sheet == null)
            return;
        built.Validate(sheet);
        if (Engine.Types.Reflect.GetField(built.GetType(), "m_RawData")?.GetValue(built) is not System.Collections.IEnumerable rows)
            return;
        foreach (object? row in rows)
        {
            if (row is DataSO asset)
                CheckTexts(document, asset.ID ?? "", asset);
        }
    }

    private void CheckTexts(string document, string row, DataSO asset)
    {
        if (asset is not ILocalisedRow localised)
            return;
        foreach ((string field, string key) in localised.LocalisationKeys())
        {
            if (!m_English.ContainsKey(key))
                Add(Severity.Error, document, row, field, "names the localisation key " + key + ", which has no text in " + EnglishDocument + ".json");
        }
    }

    private void Add(Severity level, string document, string row, string field, string message) =>
        m_Findings.Add(new Finding(level, document, row, field, message));

    public void Write(TextWriter writer)
    {
        writer.WriteLine("Table documents under " + Resources.ContentRoot + ":");
        foreach (TableReport table in m_Tables)
            writer.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0} ({1}): {2} rows", table.Document, table.Table, table.Rows));
        foreach (Finding finding in m_Findings)
            writer.WriteLine(Format(finding));
        writer.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} tables checked: {1} errors, {2} warnings",
            m_Tables.Count, ErrorCount, WarningCount));
    }

    public static string Format(Finding finding)
    {
        string where = finding.Document;
        if (finding.Row.Length > 0)
            where += ", row " + finding.Row;
        if (finding.Field.Length > 0)
            where += ", field " + finding.Field;
        return (finding.Level == Severity.Error ? "error: " : "warning: ") + where + ": " + finding.Message;
    }

    // Warnings and errors logged while a document is being checked belong to that document.
    private sealed class DocumentLog : ILogSink
    {
        private readonly ContentCheck m_Check;

        public DocumentLog(ContentCheck check) => m_Check = check;

        public string? Document { get; set; }

        public void Write(LogLevel level, string message)
        {
            if (Document == null || level == LogLevel.Info)
                return;
            // art documents name themselves in what they log; the finding names the document already
            if (message.StartsWith(Document + ": ", StringComparison.Ordinal))
                message = message[(Document.Length + 2)..];
            m_Check.Add(level == LogLevel.Error ? Severity.Error : Severity.Warning, Document, "", "", message);
        }
    }
}
