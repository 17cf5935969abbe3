/*
 * Turns a whole sheet into one TDataStruct, with failures passed back through error.
 */
namespace Data;

public interface IDataImporter<TDataStruct, TData>
{
    TDataStruct ImportRawData(DBBase table, Sheet sheet, ref string error);
}
