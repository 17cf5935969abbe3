/*
 * Describes an entry that IDataCatalog looks up by ID and enumerates.
 */
namespace Data;

public interface IDataDictItem
{
    string ID { get; }

    Type Type { get; }
}
