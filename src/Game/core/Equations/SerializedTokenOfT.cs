/*
 * Keeps a token of one kind with its list position; both are set once, and the token is never
 * null.
 */
namespace Equations;

[Serializable]
public abstract class SerializedToken<T> : SerializedToken where T : Token
{
    private readonly int m_Index;
    private readonly T m_Token;

    protected SerializedToken(int index, T token)
    {
        ArgumentNullException.ThrowIfNull(token);
        m_Index = index;
        m_Token = token;
    }

    public int Index => m_Index;
    public T Token => m_Token;
}
