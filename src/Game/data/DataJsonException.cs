namespace Data;

// A table document that cannot be built: bad JSON, a class outside the table registry, or a cell
// that does not convert. The message names the row and the column where there is one.
public sealed class DataJsonException : Exception
{
    public DataJsonException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
