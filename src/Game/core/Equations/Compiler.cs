/*
 * Last stage of the compile chain: it takes the postfix texts from Parser.InfixToPostfix and adds
 * one token for each, in the order given. The kind is read from the text alone, as a number, a
 * prefix the parser put on, or an operator symbol. Names are not looked up here, so an unknown
 * function or variable compiles and fails only when it is evaluated.
 */
using System.Globalization;

namespace Equations;

// Turns postfix token texts into token objects.
public static class Compiler
{
    public static CompileResult Compile(string[] tokens)
    {
        ArgumentNullException.ThrowIfNull(tokens);
        var result = new CompileResult();
        foreach (string text in tokens)
        {
            // The parse below uses the same style and culture as this test, so a text that passes
            // here also parses.
            if (IsLiteral(text))
                result.AddToken(new Literal(text, double.Parse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture)));
            else if (IsIdentifier(text))
                result.AddToken(new Identifier(RemoveIdentifierPrefix(text)));
            else if (IsFunction(text))
                result.AddToken(new Function(RemoveFunctionPrefix(text)));
            else if (IsOperator(text))
                result.AddToken(new Function(text));
            else
                throw new EquationException("Invalid token: " + text);
        }
        return result;
    }

    public static bool IsLiteral(string text) => Parser.IsLiteral(text);

    public static bool IsIdentifier(string text) => text.StartsWith(Constants.IDENTIFIER_PREFIX, StringComparison.Ordinal);

    public static bool IsFunction(string text) => text.StartsWith(Constants.FUNCTION_PREFIX, StringComparison.Ordinal);

    public static bool IsOperator(string text) => Operator.IsOperator(text);

    /// <summary>
    /// Cuts one prefix only, so a variable written as f_x arrives as "i_f_x" and keeps its name.
    /// </summary>
    public static string RemoveIdentifierPrefix(string text) => text.Substring(Constants.IDENTIFIER_PREFIX.Length);

    public static string RemoveFunctionPrefix(string text) => text.Substring(Constants.FUNCTION_PREFIX.Length);
}
