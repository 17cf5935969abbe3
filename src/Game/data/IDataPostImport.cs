/*
 * Hook for work after an import; it returns no error text.
 */
namespace Data;

public interface IDataPostImport
{
    void OnDataPostImport();
}
