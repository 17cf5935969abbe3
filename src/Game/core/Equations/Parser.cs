/*
 * Reorders the lexer's tokens in one pass so that each operator follows its operands, ready for
 * Compiler. Numbers and value names go straight to the output, while operators, "(" and prefixed
 * function names wait on a stack until a later token or the end releases them. For example, 2+3*4
 * becomes 2 3 4 * +.
 */
using System.Globalization;

namespace Equations;

// Shunting-yard reordering of token texts into postfix order. Function names get
// FUNCTION_PREFIX and value names IDENTIFIER_PREFIX; arguments are not counted here,
// the function's arity decides at evaluation.
public static class Parser
{
    public static string[] InfixToPostfix(string[] tokens)
    {
        ArgumentNullException.ThrowIfNull(tokens);
        var output = new List<string>(tokens.Length);
        var stack = new Stack<string>();

        for (int i = 0; i < tokens.Length; i++)
        {
            string token = tokens[i];
            if (IsLiteral(token))
            {
                output.Add(token);
            }
            else if (IsFunctionSeparator(token))
            {
                // A comma ends an argument, so its waiting operators go out, but "(" stays for the
                // next one: in max(1+2,3) the "+" leaves here.
                while (stack.Count > 0 && stack.Peek() != "(")
                    output.Add(stack.Pop());
                // No "(" was found, so the comma stands outside any parentheses.
                if (stack.Count == 0)
                    throw new EquationException("Ran out of tokens");
            }
            else if (Operator.IsOperator(token))
            {
                if (IsUnaryMinus(tokens, i))
                {
                    // Nothing is popped, because the operand is still to come: 2^-3 becomes 2 3 -u
                    // ^.
                    stack.Push("-u");
                    continue;
                }
                // A "(" on top stops the loop, which keeps operators outside the parentheses
                // waiting. In 10-4-3 the second "-" releases the first, giving 10 4 - 3 - and so
                // 3, not 9.
                while (stack.Count > 0 && Operator.IsOperator(stack.Peek()) && ShouldPopFor(token, stack.Peek()))
                    output.Add(stack.Pop());
                stack.Push(token);
            }
            else if (token == "(")
            {
                stack.Push(token);
            }
            else if (token == ")")
            {
                while (stack.Count > 0 && stack.Peek() != "(")
                    output.Add(stack.Pop());
                if (stack.Count == 0)
                    throw new EquationException("Mismatched parentheses");
                stack.Pop();
                // A function name directly under the "(" owns these parentheses, and its arguments
                // are now complete. After plain grouping the top is something else and stays.
                if (stack.Count > 0 && IsFunction(stack.Peek()))
                    output.Add(stack.Pop());
            }
            else if (IsFunction(tokens, i))
            {
                stack.Push(ToFunctionToken(token));
            }
            else
            {
                output.Add(ToIdentifierToken(token));
            }
        }

        // An unclosed "(" ends up in the output here and is rejected by the compiler.
        while (stack.Count > 0)
            output.Add(stack.Pop());
        return output.ToArray();
    }

    // Only plain decimal numbers: no sign, exponent, thousands mark or the words for
    // infinity and not-a-number, whatever the device culture.
    public static bool IsLiteral(string token) =>
        double.TryParse(token, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _);

    public static bool IsFunctionSeparator(string token) => token == ",";

    /// <summary>
    /// A minus at the start, or right after an operator or "(", has no left operand. In --2 both
    /// are unary, giving 2 -u -u, which is 2.
    /// </summary>
    public static bool IsUnaryMinus(string[] tokens, int index)
    {
        if (tokens[index] != "-")
            return false;
        if (index == 0)
            return true;
        string previous = tokens[index - 1];
        return Operator.IsOperator(previous) || previous == "(";
    }

    /// <summary>
    /// Meant for stack entries, which already carry the prefix; raw tokens go through the overload
    /// below.
    /// </summary>
    public static bool IsFunction(string token) => token.StartsWith(Constants.FUNCTION_PREFIX, StringComparison.Ordinal);

    /// <summary>
    /// The next token decides: rand() is a call, while rand alone becomes a value name. The lexer
    /// has dropped white space, so max (1,2) is a call too.
    /// </summary>
    public static bool IsFunction(string[] tokens, int index) => index < tokens.Length - 1 && tokens[index + 1] == "(";

    public static string ToFunctionToken(string name) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", Constants.FUNCTION_PREFIX, name);

    public static string ToIdentifierToken(string name) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", Constants.IDENTIFIER_PREFIX, name);

    /// <summary>
    /// True when the waiting operator must be applied before the incoming one: "+" releases "*" (0
    /// against 5), but "*" leaves "+" waiting.
    /// </summary>
    private static bool ShouldPopFor(string incoming, string top)
    {
        int comparison = Operator.ComparePrecedence(incoming, top);
        return Operator.GetAssociation(incoming) == Association.Left ? comparison <= 0 : comparison < 0;
    }
}
