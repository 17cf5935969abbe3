/*
 * Carries a number parsed at compile time, so evaluation only returns it.
 */
using System.Globalization;

namespace Equations;

[Serializable]
public sealed class Literal : Token
{
    private readonly double m_Literal;

    public Literal(string text, double value) : base(text) => m_Literal = value;

    public double Number => m_Literal;

    /// <summary>
    /// Prints the number, not the source text: "1.50" prints as 1.5.
    /// </summary>
    public override string ToString() => m_Literal.ToString(CultureInfo.InvariantCulture);

    public override double Evaluate(Stack<double> stack, IReadOnlyDictionary<string, double> variables) => m_Literal;
}
