namespace Equations;

// Every failure of lexing, parsing, compiling or evaluating an expression, carrying the
// message that callers log.
public sealed class EquationException : Exception
{
    public EquationException(string message) : base(message) { }
}
