namespace Equations;

// Supplies a value for a name that neither the caller's variables nor the constants hold.
public interface IIdentifierBinding
{
    bool TryGetValue(string name, out double value);
}
