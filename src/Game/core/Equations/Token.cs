namespace Equations;

// One compiled element of an expression in postfix order. Evaluate may pop its operands
// from the stack; the value it returns is pushed by the evaluator.
[Serializable]
public abstract class Token
{
    protected string m_Value = "";

    protected Token() { }

    protected Token(string value) => m_Value = value ?? "";

    // The token's text without any parser prefix.
    public string Value => m_Value;

    public abstract override string ToString();

    public abstract double Evaluate(Stack<double> stack, IReadOnlyDictionary<string, double> variables);
}
