using Engine.Scenes;

namespace Data;

// Base of every table. The registry owns registered tables (DBManager); the editor operations
// (import, post-process, validate, serialise) are entered by data tooling, never by the game loop.
public abstract class DBBase : DataAsset
{
    public abstract void Initialize(List<DataSourceBase> sources);

    public abstract bool ImportFromSheet { get; }

    public abstract string SheetName { get; }

    public abstract Type DataType { get; }

    public abstract Type DataStructType { get; }

    public abstract void EditorImportData(Sheet sheet, ref string error);

    public abstract void PostProcess(Sheet sheet);

    public abstract void Validate(Sheet sheet);

    public abstract string SerializeJson();

    public abstract bool EditorContainsID(string key);

    public abstract IEnumerable<string> EditorIDs { get; }

    public abstract bool BuildAsJson { get; }

    /// <summary>Rows the document or sheet delivered, null entries and repeated IDs included.</summary>
    internal virtual int RawRowCount => 0;
}
