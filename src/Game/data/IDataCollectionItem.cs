/*
 * Lets code read an item's collection key without knowing its class.
 */
namespace Data;

public interface IDataCollectionItem
{
    string CollectionID { get; }
}
