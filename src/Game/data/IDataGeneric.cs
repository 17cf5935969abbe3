namespace Data;

// A row family whose concrete class is chosen per row from its "Type" cell.
public interface IDataGeneric
{
    string Type { get; }

    Type? TypeNameToClassName(string typeName);
}
