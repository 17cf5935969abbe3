namespace Data;

// A table that can serve as a catalogue: one ID looked up across several tables.
public interface IDataCatalog
{
    bool TryGetCatalogData(string id, out IDataDictItem? item);

    IEnumerable<IDataDictItem> CatalogData { get; }

    Type DataType { get; }
}
