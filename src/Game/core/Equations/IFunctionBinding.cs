namespace Equations;

// Supplies a function for a name that the built-in table lacks.
public interface IFunctionBinding
{
    bool TryGetFunction(string name, out BuiltInFunction function);
}
