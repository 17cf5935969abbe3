/*
 * Fixes the generic pair of index and token to Literal.
 */
namespace Equations;

[Serializable]
public sealed class SerializedLiteral : SerializedToken<Literal>
{
    public SerializedLiteral(int index, Literal token) : base(index, token) { }
}
