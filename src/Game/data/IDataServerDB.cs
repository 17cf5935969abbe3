/*
 * Lets an object write itself as JSON text in its own format.
 */
namespace Data;

public interface IDataServerDB
{
    string SerializeJson();
}
