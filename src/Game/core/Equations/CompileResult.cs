/*
 * Collects tokens in the order AddToken receives them and compares that sequence with another.
 */
namespace Equations;

public sealed class CompileResult
{
    private readonly List<Token> m_Tokens = new();

    public IReadOnlyList<Token> Tokens => m_Tokens;

    public void AddToken(Token token)
    {
        ArgumentNullException.ThrowIfNull(token);
        m_Tokens.Add(token);
    }

    // Same kinds and same texts position by position; literals compare by their text,
    // so "1.0" and "1" differ.
    public bool Compare(IReadOnlyList<Token> tokens)
    {
        ArgumentNullException.ThrowIfNull(tokens);
        // Checking the length first also keeps the index into the other list in range.
        if (tokens.Count != m_Tokens.Count)
            return false;
        for (int i = 0; i < m_Tokens.Count; i++)
        {
            Token mine = m_Tokens[i];
            Token theirs = tokens[i];
            // Kinds are exact runtime types, and the ordinal comparison makes letter case count.
            if (mine.GetType() != theirs.GetType() || !string.Equals(mine.Value, theirs.Value, StringComparison.Ordinal))
                return false;
        }
        return true;
    }
}
