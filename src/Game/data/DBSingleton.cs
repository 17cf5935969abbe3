/*
 * Supplies the shared life cycle and static access of a table, with m_RawData as the state between
 * its steps. For authoring, EditorImportData fills the raw data, then PostProcess and Validate
 * work on it; both do nothing while it is null. At registration, DBManager calls Initialize on its
 * copy, which gathers the raw data and matching sources, lets InitializeInternal build the lookup
 * structures and ends with OnInitialize. Only after that does the table enter the registry, where
 * Instance can find it.
 */
using Core;

namespace Data;

// One registered table per class, reached through the registry on every access (never cached, so a
// rebuild is seen at once). m_RawData is what the document or sheet delivered; initialisation reads
// it and the data sources of the same raw-data type, and never changes it.
public abstract class DBSingleton<TSingleton, TImporter, TDataStruct, TData> : DBBase
    where TSingleton : DBSingleton<TSingleton, TImporter, TDataStruct, TData>
    where TImporter : IDataImporter<TDataStruct, TData>, new()
    where TDataStruct : class, IReadOnlyCollection<TData>
    where TData : class, IDataDictItem
{
    protected TDataStruct? m_RawData;

    /// <summary>
    /// Tests for the table without the error that Instance logs.
    /// </summary>
    public static bool Exists => DBManager.TryGet<TSingleton>(out _);

    /// <summary>
    /// Null also when the table is registered but no longer alive, since TryGet checks both.
    /// </summary>
    public static TSingleton? Instance
    {
        get
        {
            if (DBManager.TryGet(out TSingleton? db))
                return db;
            DebugUtil.Error(typeof(TSingleton).FullName, ".Instance Unavaliable make sure DBManager is initialized before calling Instance");
            return null;
        }
    }

    public override bool ImportFromSheet => true;

    public override string SheetName => typeof(TData).Name;

    public override Type DataType => typeof(TData);

    public override Type DataStructType => typeof(TDataStruct);

    public override bool BuildAsJson => BuildAsJsonInternal;

    protected virtual bool BuildAsJsonInternal => false;

    internal TDataStruct? RawData => m_RawData;

    internal override int RawRowCount => m_RawData?.Count ?? 0;

    public override void Initialize(List<DataSourceBase> sources)
    {
        // Only null is refused; empty raw data passes. The exception also ends DBManager's loop,
        // so tables later in the list are not registered.
        if (m_RawData == null)
            throw new InvalidOperationException(GetType().Name + " has no raw rows: build it from a table document (DataJson.GenerateDBFromJson) before registering it.");
        List<TDataStruct> lists = Core.ListPool<TDataStruct>.Request();
        try
        {
            // The table's own data goes first, which makes it win wherever a derived class keeps
            // the first of a repeated ID. With 10 own rows and matching sources of 3 and 2, the
            // total is 15.
            lists.Add(m_RawData);
            int total = m_RawData.Count;
            foreach (DataSourceBase source in sources)
            {
                // Sources with another raw data type, or with none, are passed over without a
                // report.
                if (source.RawData is TDataStruct data)
                {
                    lists.Add(data);
                    total += data.Count;
                }
            }
            InitializeInternal(lists, total);
            OnInitialize();
        }
        finally
        {
            Core.ListPool<TDataStruct>.Return(lists);
        }
    }

    /// <summary>
    /// Overrides may keep the sets and rows but not the sequence itself, which is a pooled list
    /// handed back once Initialize ends.
    /// </summary>
    protected abstract void InitializeInternal(IEnumerable<TDataStruct> data, int total);

    /// <summary>
    /// Runs when the lookup structures are ready but, under DBManager, before the table is
    /// registered: use the instance members here, as the table's own Instance would not find it.
    /// </summary>
    protected virtual void OnInitialize()
    {
    }

    protected virtual void PostProcessInternal(TDataStruct data)
    {
    }

    protected virtual void OnPostProcess(TDataStruct data)
    {
    }

    /// <summary>
    /// The pre-import callback comes before the importer reads the sheet, and the result replaces
    /// earlier raw data whole.
    /// </summary>
    public override void EditorImportData(Sheet sheet, ref string error)
    {
        if (this is IDataPreImport pre)
            pre.OnDataPreImport();
        m_RawData = new TImporter().ImportRawData(this, sheet, ref error);
    }

    /// <summary>
    /// Works from the inside out: each row's attributes, then that row's callback, then
    /// PostProcessInternal and last OnPostProcess.
    /// </summary>
    public override void PostProcess(Sheet sheet)
    {
        if (m_RawData == null)
            return;
        foreach (TData row in m_RawData)
        {
            // Rows with no ID, or with no sheet row under that ID, get neither the attributes nor
            // the callback.
            if (row is null || row.ID is null || !sheet.Rows.TryGetValue(row.ID, out Row? sheetRow))
                continue;
            sheet.ApplyImportAttributes(row, sheetRow);
            if (row is IDataPostImport post)
                post.OnDataPostImport();
        }
        PostProcessInternal(m_RawData);
        OnPostProcess(m_RawData);
    }

    /// <summary>
    /// Needs no matching sheet row, so a row without an ID is checked too and reported under an
    /// empty ID. A null or empty answer from OnDataValidate means no problem.
    /// </summary>
    public override void Validate(Sheet sheet)
    {
        if (m_RawData == null)
            return;
        foreach (TData row in m_RawData)
        {
            if (row is null)
                continue;
            sheet.ApplyValidationAttributes(row);
            if (row is IDataValidate validate)
            {
                string? problem = validate.OnDataValidate();
                if (!string.IsNullOrEmpty(problem))
                    sheet.Report(row.ID ?? "", problem);
            }
        }
    }
}
