/*
 * Hook for work before an import; it returns no error text.
 */
namespace Data;

public interface IDataPreImport
{
    void OnDataPreImport();
}
