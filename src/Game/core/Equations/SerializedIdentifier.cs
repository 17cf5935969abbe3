/*
 * Fixes the generic pair of index and token to Identifier.
 */
namespace Equations;

[Serializable]
public sealed class SerializedIdentifier : SerializedToken<Identifier>
{
    public SerializedIdentifier(int index, Identifier token) : base(index, token) { }
}
