namespace Data;

public interface IDataValidate
{
    /// <summary>What is wrong with the row, or null or empty when nothing is.</summary>
    string? OnDataValidate();
}
