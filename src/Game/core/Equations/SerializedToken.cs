namespace Equations;

// A token paired with its position in a token list, for serialisers that cannot store a
// list of mixed token kinds.
[Serializable]
public abstract class SerializedToken
{
}
