using System.Globalization;
using Core;

namespace Equations;

// Cuts expression text into token texts. Numbers are runs of digits and "." with no sign
// or exponent; words start with a letter and run to white space, an operator, a
// parenthesis or a comma.
public static class Lexer
{
    public static string[] Analyze(string? source)
    {
        if (string.IsNullOrEmpty(source))
            return Array.Empty<string>();

        var tokens = new List<string>();
        int index = 0;
        while (index < source.Length)
        {
            char c = source[index];
            if (char.IsWhiteSpace(c))
            {
                index++;
            }
            else if (char.IsAsciiDigit(c))
            {
                ReadResult<string> number = ReadNumber(source, index);
                tokens.Add(number.Result);
                index += number.CharactersRead;
            }
            else if (char.IsLetter(c))
            {
                ReadResult<string> word = ReadWord(source, index);
                tokens.Add(word.Result);
                index += word.CharactersRead;
            }
            else if (IsSingleCharacterToken(c))
            {
                tokens.Add(c.ToString());
                index++;
            }
            else
            {
                throw new EquationException(string.Format(CultureInfo.InvariantCulture, "Invalid character [{0}], {1}", index, c));
            }
        }
        return tokens.ToArray();
    }

    public static ReadResult<string> ReadNumber(string source, int start)
    {
        int end = start;
        while (end < source.Length && (char.IsAsciiDigit(source[end]) || source[end] == '.'))
            end++;
        return new ReadResult<string>(source.Substring(start, end - start), end - start);
    }

    // Takes at least one character, so a word never comes back empty.
    public static ReadResult<string> ReadWord(string source, int start)
    {
        int end = start + 1;
        while (CanContinueReadingWord(source, end))
            end++;
        return new ReadResult<string>(source.Substring(start, end - start), end - start);
    }

    public static bool CanContinueReadingWord(string source, int index)
    {
        if (index >= source.Length)
            return false;
        char c = source[index];
        return !char.IsWhiteSpace(c) && !IsSingleCharacterToken(c);
    }

    private static bool IsSingleCharacterToken(char c) => Operator.IsOperator(c) || c is '(' or ')' or ',';
}
