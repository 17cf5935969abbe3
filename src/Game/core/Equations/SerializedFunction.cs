/*
 * Fixes the generic pair of index and token to Function.
 */
namespace Equations;

[Serializable]
public sealed class SerializedFunction : SerializedToken<Function>
{
    public SerializedFunction(int index, Function token) : base(index, token) { }
}
