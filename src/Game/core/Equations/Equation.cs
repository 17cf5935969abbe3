using Core;

namespace Equations;

// An arithmetic expression from a table cell, compiled once to postfix tokens and then
// evaluated many times with named variables. Create throws EquationException on text that
// does not compile; TryCreate reports the same message without throwing. Evaluation
// allocates nothing once warm.
[Serializable]
public sealed class Equation
{
    private readonly string m_Source = "";
    private List<Token> m_Tokens = new();

    private Equation(string source) => m_Source = source ?? "";

    public string Source => m_Source;

    public IReadOnlyList<Token> Tokens => m_Tokens;

    public static Equation Create(string? source)
    {
        var equation = new Equation(source ?? "");
        equation.Compile();
        return equation;
    }

    // For table data: a failure comes back as the message instead of an exception.
    public static bool TryCreate(string? source, out Equation? equation, out string error)
    {
        try
        {
            equation = Create(source);
            error = "";
            return true;
        }
        catch (EquationException ex)
        {
            equation = null;
            error = ex.Message;
            return false;
        }
    }

    public void Compile()
    {
        CompileResult result = CompileText(m_Source);
        m_Tokens = new List<Token>(result.Tokens);
    }

    public double Evaluate(IReadOnlyDictionary<string, double> variables) => Evaluator.Evaluate(m_Tokens, variables);

    public double Evaluate()
    {
        Dictionary<string, double> variables = DictionaryPool<string, double>.Request();
        try
        {
            return Evaluator.Evaluate(m_Tokens, variables);
        }
        finally
        {
            DictionaryPool<string, double>.Return(variables);
        }
    }

    public bool EqualsSource(string? source)
    {
        try
        {
            return CompileText(source).Compare(m_Tokens);
        }
        catch (EquationException)
        {
            return false;
        }
    }

    public override string ToString() => m_Source;

    private static CompileResult CompileText(string? source) =>
        Compiler.Compile(Parser.InfixToPostfix(Lexer.Analyze(source)));
}
