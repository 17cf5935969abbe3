/*
 * Exposes the referenced table as a catalogue, or null if it is not one; validation accepts an
 * unset table, which DataCatalog skips, and reports one of the wrong kind.
 */
namespace Data;

// One catalogue entry: the table it points at.
public class DataCatalogData : DataSO, IDataValidate
{
    [Import.Asset(false)]
    protected DBBase? m_Database;

    public IDataCatalog? Catalog => m_Database as IDataCatalog;

    public string? OnDataValidate() =>
        m_Database == null || m_Database is IDataCatalog
            ? null
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} must implement the IDataCatalog interface", m_Database.GetType().Name);
}
