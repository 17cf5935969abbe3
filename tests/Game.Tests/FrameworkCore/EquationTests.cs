/*
 * Tests the equation language from text to number. Lexer.Analyze cuts the source into tokens,
 * Parser.InfixToPostfix reorders them, Equation.Create compiles the result and Evaluate runs it
 * with the caller's variables. The error tests separate text that fails to compile from text that
 * compiles and fails when evaluated, since callers meet these at different moments. Custom
 * bindings are static, so the test that installs them must remove them again.
 */
using System.Globalization;
using Equations;

namespace Game.Tests.FrameworkCore;

public class EquationTests
{
    // "S=4;L=2" -> variables
    private static Dictionary<string, double> Vars(string? spec)
    {
        // Ordinal comparison keeps names case-sensitive, so a variable "s" does not satisfy "S". A
        // null or empty spec gives an empty dictionary, not null.
        var vars = new Dictionary<string, double>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(spec))
            return vars;
        foreach (string pair in spec.Split(';'))
        {
            string[] parts = pair.Split('=');
            vars[parts[0]] = double.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        return vars;
    }

    /// <summary>
    /// Operators of equal rank group from the left, powers included: 2^3^2 is (2^3)^2 = 64. Unary
    /// minus binds tighter than a power, so -2^2 is (-2)^2 = 4. A remainder takes the sign of its
    /// left side. A caller's variable named pi hides the constant.
    /// </summary>
    [Theory]
    [InlineData("1 + 2 * 3", null, 7)]
    [InlineData("(1 + 2) * 3", null, 9)]
    [InlineData("8 - 3 - 2", null, 3)]
    [InlineData("2^3^2", null, 64)]
    [InlineData("-2^2", null, 4)]
    [InlineData("2^-1", null, 0.5)]
    [InlineData("2*-3", null, -6)]
    [InlineData("- -3", null, 3)]
    [InlineData("10 % 3", null, 1)]
    [InlineData("-7 % 3", null, -1)]
    [InlineData("S * 1.5 + 2", "S=4", 8)]
    [InlineData("max(1, 2)", null, 2)]
    [InlineData("max(1, (-2))", null, 1)]
    [InlineData("logbase(8, 2)", null, 3)]
    [InlineData("round(2.5)", null, 2)]
    [InlineData("round(3.5)", null, 4)]
    [InlineData("round(-2.5)", null, -2)]
    [InlineData("round(-3.5)", null, -4)]
    [InlineData("roundto(7, 5)", null, 5)]
    [InlineData("roundto(7.5, 5)", null, 10)]
    [InlineData("roundto(5, 2)", null, 6)]
    [InlineData("clamp(5, 10, 0)", null, 5)]
    [InlineData("clamp(-1, 10, 0)", null, 0)]
    [InlineData("clamp(11, 0, 10)", null, 10)]
    [InlineData("clamp01(1.5) + clamp01(-1) + clamp01(0.25)", null, 1.25)]
    [InlineData("equal(S, 1, 10, 20)", "S=1", 10)]
    [InlineData("equal(S, 1, 10, 20)", "S=2", 20)]
    [InlineData("greaterequal(L, 3, 1, 0) + lesser(L, 3, 10, 0) + notequal(L, 3, 100, 0)", "L=3", 1)]
    [InlineData("atan2(1, 0) * rad2deg", null, 90)]
    [InlineData("floor(-1.5) + ceil(1.2) + sign(-4) + abs(-3)", null, 2)]
    [InlineData("pi", null, 3.141592653589793)]
    [InlineData("pi", "pi=3", 3)]
    [InlineData("A_1.x + 1", "A_1.x=2", 3)]
    public void Evaluates(string source, string? variables, double expected)
    {
        // The rounding functions differ at the midpoint: round goes to the even neighbour, so 2.5
        // gives 2, while roundto(5, 2) takes 5 / 2 = 2.5 up to 3 and returns 6. The clamp function
        // accepts its two bounds in either order.
        double actual = Equation.Create(source).Evaluate(Vars(variables));
        Assert.Equal(expected, actual, 12);
    }

    [Fact]
    public void EpsilonIsTheSmallestSubnormalAndDivisionByZeroIsNotAnError()
    {
        Assert.Equal(double.Epsilon, Equation.Create("epsilon").Evaluate());
        Assert.Equal(double.PositiveInfinity, Equation.Create("1 / 0").Evaluate());
        // 0 / 0 is not a number, and max passes that on instead of picking the 1.
        Assert.True(double.IsNaN(Equation.Create("max(0 / 0, 1)").Evaluate()));
    }

    /// <summary>
    /// The bracketed number is the zero-based position of the offending character. A dot or
    /// underscore may not start a token, though both are allowed later in a name such as A_1.x. A
    /// comma outside a call, a stray closing parenthesis and an unclosed opening one each have
    /// their own message.
    /// </summary>
    [Theory]
    [InlineData("2 $ 3", "Invalid character [2], $")]
    [InlineData(".5", "Invalid character [0], .")]
    [InlineData("_x", "Invalid character [0], _")]
    [InlineData("1, 2", "Ran out of tokens")]
    [InlineData("1 + 2)", "Mismatched parentheses")]
    [InlineData("(1 + 2", "Invalid token: (")]
    public void RejectsTextThatDoesNotCompile(string source, string message)
    {
        var thrown = Assert.Throws<EquationException>(() => Equation.Create(source));
        Assert.Equal(message, thrown.Message);

        // TryCreate reports the same text without throwing and leaves the equation null.
        Assert.False(Equation.TryCreate(source, out Equation? equation, out string error));
        Assert.Null(equation);
        Assert.Equal(message, error);
    }

    /// <summary>
    /// Evaluation must end with exactly one value: empty text leaves none, "2 pi" leaves two, and
    /// min takes two of its three arguments and leaves one over. Malformed numbers such as 1.2.3
    /// are looked up as identifiers. Function names are case-sensitive too.
    /// </summary>
    [Theory]
    [InlineData("", null, "Evaluation error")]
    [InlineData("   ", null, "Evaluation error")]
    [InlineData("min(1, 2, 3)", null, "Evaluation error")]
    [InlineData("2 pi", null, "Evaluation error")]
    [InlineData("S * 1.5 + 2", null, "Identifier not found: S")]
    [InlineData("S * 1.5 + 2", "s=4", "Identifier not found: S")]
    [InlineData("rand", null, "Identifier not found: rand")]
    [InlineData("1.2.3", null, "Identifier not found: 1.2.3")]
    [InlineData("1e5", null, "Identifier not found: e5")]
    [InlineData("Abs(1)", null, "Invalid Function Token: Abs")]
    public void EvaluationFailuresCarryTheirMessage(string source, string? variables, string message)
    {
        // Compiling must succeed first, which places the failure in Evaluate.
        Assert.True(Equation.TryCreate(source, out Equation? equation, out _));
        var thrown = Assert.Throws<EquationException>(() => equation!.Evaluate(Vars(variables)));
        Assert.Equal(message, thrown.Message);
    }

    [Theory]
    // The minus after a comma is a subtraction, which leaves max one value short.
    [InlineData("max(1, -2)")]
    [InlineData("max(1)")]
    [InlineData("-")]
    public void TooFewValuesFailWithTheStacksOwnError(string source)
    {
        Equation equation = Equation.Create(source);
        // This is the exception of popping an empty stack, not an EquationException, so a caller
        // that catches just the latter will not catch it.
        Assert.Throws<InvalidOperationException>(() => equation.Evaluate());
    }

    [Fact]
    public void SignOfNotANumberFailsTheEvaluation()
    {
        // Math.Sign throws for a value that is not a number, unlike max, which passes it through.
        Assert.Throws<ArithmeticException>(() => Equation.Create("sign(0 / 0)").Evaluate());
    }

    [Fact]
    public void EmptyTextCompilesToNoTokens()
    {
        Assert.Empty(Equation.Create("").Tokens);
        Assert.Empty(Equation.Create(" \t ").Tokens);
        // A null source is treated like blank text: it compiles to no tokens, and the failure
        // comes when it is evaluated.
        Assert.Empty(Equation.Create(null).Tokens);
    }

    /// <summary>
    /// Compares tokens, not results: spacing is ignored, but 1.0 differs from 1 and swapped
    /// operands differ. Text that does not compile gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("1 + 2", "1+2", true)]
    [InlineData("1 + 2", "1.0 + 2", false)]
    [InlineData("1 + 2", "2 + 1", false)]
    [InlineData("1 + 2", "(1 + 2", false)]
    [InlineData("1 + 2", "1 $ 2", false)]
    [InlineData("max(S, 1)", "max( S ,1 )", true)]
    [InlineData("max(S, 1)", "max(T, 1)", false)]
    public void EqualsSourceComparesCompiledTokens(string source, string other, bool expected)
    {
        Assert.Equal(expected, Equation.Create(source).EqualsSource(other));
    }

    [Fact]
    public void CompareRequiresTokens()
    {
        var thrown = Assert.Throws<ArgumentNullException>(() => new CompileResult().Compare(null!));
        Assert.Equal("tokens", thrown.ParamName);
    }

    /// <summary>
    /// A number takes in digits and dots, so 1.2.3 stays one token, but it ends at a letter, which
    /// splits 1e5 into 1 and e5. Inside a name a character such as # does not end the token, while
    /// a space does.
    /// </summary>
    [Theory]
    [InlineData("1.2.3 + ab_c.d", new[] { "1.2.3", "+", "ab_c.d" })]
    [InlineData("1e5", new[] { "1", "e5" })]
    [InlineData("f(x,-y)^2", new[] { "f", "(", "x", ",", "-", "y", ")", "^", "2" })]
    [InlineData("a#b c", new[] { "a#b", "c" })]
    public void LexerCutsTokens(string source, string[] expected)
    {
        Assert.Equal(expected, Lexer.Analyze(source));
    }

    /// <summary>
    /// Operands come before their operator. In max(S, 1) * 2 the name S becomes i_S, the call
    /// becomes f_max after its two arguments, and the multiplication comes last. Unary minus is
    /// written -u to keep it apart from subtraction.
    /// </summary>
    [Theory]
    [InlineData("2^3^2", new[] { "2", "3", "^", "2", "^" })]
    [InlineData("-2^2", new[] { "2", "-u", "2", "^" })]
    [InlineData("max(S, 1) * 2", new[] { "i_S", "1", "f_max", "2", "*" })]
    public void ParserProducesPostfix(string source, string[] expected)
    {
        Assert.Equal(expected, Parser.InfixToPostfix(Lexer.Analyze(source)));
    }

    [Fact]
    public void LiteralsIgnoreTheCurrentCulture()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // With the separators swapped, parsing by the current culture would take the dot in 1.5 as
        // a group separator and read 15, giving 30 instead of 3.
        var commaDecimal = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commaDecimal.NumberFormat.NumberDecimalSeparator = ",";
        commaDecimal.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = commaDecimal;
            Equation equation = Equation.Create("1.5 * S");
            Assert.Equal(3, equation.Evaluate(new Dictionary<string, double> { ["S"] = 2 }));
            // Turning a token back into text ignores the culture as well.
            Assert.Equal("1.5", equation.Tokens[0].ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Answers for the built-in names max and pi with -1, a value the real ones would not give, so
    /// a binding that wrongly took precedence would show.
    /// </summary>
    private sealed class Bindings : IFunctionBinding, IIdentifierBinding
    {
        public bool TryGetFunction(string name, out BuiltInFunction function)
        {
            // Each argument of sum5 gets its own decimal place, so 1, 2, 3, 4, 5 must give 54321
            // and any swap changes the digits.
            function = name switch
            {
                "sum5" => new BuiltInFunction(5, a => a[0] + 10 * a[1] + 100 * a[2] + 1000 * a[3] + 10000 * a[4]),
                "broken" => new BuiltInFunction(1, null),
                "max" => new BuiltInFunction(2, _ => -1),
                _ => default,
            };
            return name is "sum5" or "broken" or "max";
        }

        public bool TryGetValue(string name, out double value)
        {
            value = name == "pi" ? -1 : 42;
            return name is "bound" or "pi";
        }
    }

    [Fact]
    public void BindingsAreOnlyAFallBack()
    {
        var bindings = new Bindings();
        // Both bindings are static and affect every equation evaluated from here on, hence the
        // reset in the finally block.
        Function.SetCustomBinding(bindings);
        Identifier.SetCustomBinding(bindings);
        try
        {
            // Built-ins and constants win over bindings; the caller's variables win over all.
            Assert.Equal(2, Equation.Create("max(1, 2)").Evaluate());
            Assert.Equal(Math.PI, Equation.Create("pi").Evaluate());
            Assert.Equal(7, Equation.Create("bound").Evaluate(new Dictionary<string, double> { ["bound"] = 7 }));
            Assert.Equal(42, Equation.Create("bound").Evaluate());

            // An arity above the shared array's length grows it; arguments keep written order.
            Assert.Equal(54321, Equation.Create("sum5(1, 2, 3, 4, 5)").Evaluate());

            // The missing delegate is reported by function name instead of surfacing as a null
            // reference.
            var thrown = Assert.Throws<EquationException>(() => Equation.Create("broken(1)").Evaluate());
            Assert.Equal("Function 'broken' has a null Func", thrown.Message);
            thrown = Assert.Throws<EquationException>(() => Equation.Create("unknown(1)").Evaluate());
            Assert.Equal("Invalid Function Token: unknown", thrown.Message);
        }
        finally
        {
            Function.SetCustomBinding(null);
            Identifier.SetCustomBinding(null);
        }
    }

    [Fact]
    public void WarmEvaluationDoesNotAllocate()
    {
        // 20 tokens, three variables.
        Equation equation = Equation.Create("(S * 1.5 + L * L / 4 - max(X, 2)) % 7");
        var variables = new Dictionary<string, double> { ["S"] = 3, ["L"] = 5, ["X"] = 1 };
        // Counts parentheses and the comma as tokens, and keeps the measured equation from being
        // shortened unnoticed.
        Assert.Equal(20, Lexer.Analyze(equation.Source).Length);
        Equation constant = Equation.Create("clamp(pi, 0, 3) + 1");

        double sum = 0;
        // Warm-up: allocations that happen on first use, such as buffers that are kept afterwards,
        // are done before the counter is read.
        for (int i = 0; i < 100; i++)
            sum += equation.Evaluate(variables) + constant.Evaluate();

        // The counter belongs to this thread, so tests running on other threads do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            sum += equation.Evaluate(variables) + constant.Evaluate();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each pass adds 8.75 % 7 = 1.75 and 3 + 1 = 4, so the sum must be positive; checking it
        // also puts the results to use.
        Assert.True(sum > 0);
    }
}
