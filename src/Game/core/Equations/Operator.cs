/*
 * Holds the precedence and associativity by which the parser decides when a waiting operator moves
 * to the output. The arithmetic itself is in Function, whose table needs an entry for each symbol
 * listed here.
 */
namespace Equations;

public sealed class Operator
{
    /// <summary>
    /// Only the order of the precedence numbers counts, not the gaps between them.
    /// </summary>
    private static readonly Dictionary<string, Operator> s_Operators = new(StringComparer.Ordinal)
    {
        ["+"] = new Operator(Association.Left, 0),
        ["-"] = new Operator(Association.Left, 0),
        ["*"] = new Operator(Association.Left, 5),
        ["/"] = new Operator(Association.Left, 5),
        ["%"] = new Operator(Association.Left, 5),
        // Left-associative on purpose: authored tables rely on 2^3^2 being 64.
        ["^"] = new Operator(Association.Left, 10),
        // Unary minus binds tighter than "^", so -2^2 is 4.
        ["-u"] = new Operator(Association.Right, 20),
    };

    /// <summary>
    /// Creating an instance does not register it; the lookups below see only the table.
    /// </summary>
    public Operator(Association association, int precedence)
    {
        Association = association;
        Precedence = precedence;
    }

    public Association Association { get; }
    public int Precedence { get; }

    public static bool IsOperator(string? text) => text is not null && s_Operators.ContainsKey(text);

    /// <summary>
    /// Leaves out "-u", which the parser creates from a "-"; the lexer cuts a typed -u into "-" and
    /// "u".
    /// </summary>
    public static bool IsOperator(char character) => character switch
    {
        '+' or '-' or '*' or '/' or '%' or '^' => true,
        _ => false,
    };

    public static Association GetAssociation(string text) => Get(text).Association;

    // -1, 0 or 1 as left's precedence is lower than, equal to or higher than right's.
    public static int ComparePrecedence(string left, string right) =>
        Get(left).Precedence.CompareTo(Get(right).Precedence) switch
        {
            < 0 => -1,
            > 0 => 1,
            _ => 0,
        };

    /// <summary>
    /// A non-operator is a caller's mistake, so it throws ArgumentException, which
    /// Equation.TryCreate does not catch.
    /// </summary>
    private static Operator Get(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!s_Operators.TryGetValue(text, out Operator? op))
            throw new ArgumentException($"'{text}' is not an operator; check with Operator.IsOperator first.", nameof(text));
        return op;
    }
}
