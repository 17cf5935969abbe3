using Data;
using Engine.Scenes;

// Base of every table row: a data asset keyed by a text ID. The document build fills fields named
// "m_" + column (m_ID from "ID"); a row may take cells itself through SpecialJSONImport and finish
// its own derived state in OnAfterDeserialize, which runs once after the row's last cell.
public abstract class DataSO : DataAsset, IDataDictItem
{
    protected string m_ID = "";

    public virtual string ID => m_ID;

    public virtual Type Type => GetType();

    /// <summary>Offered every cell before it binds by name; true means the row has taken it.</summary>
    public virtual bool SpecialJSONImport(KeyValuePair<string, object?> cell) => false;

    public virtual void OnAfterDeserialize()
    {
    }
}
