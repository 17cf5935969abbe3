/*
 * Applies an operator or a function call to operands on the evaluation stack. Evaluate looks the
 * name up in the built-in table, then in the custom binding, moves as many operands as the arity
 * says from the stack into the shared array, and calls the delegate, whose result the evaluator
 * pushes. The static methods further down are the built-in delegates and read their arguments from
 * that array by index.
 */
using Engine.Randomness;

namespace Equations;

// An operator or a named function. Calls share one argument array so that evaluation
// allocates nothing; a bound function therefore must not evaluate another expression
// while it still needs its own arguments.
[Serializable]
public sealed class Function : Token
{
    /// <summary>
    /// The number is the arity; it decides how many values are popped, so it must cover the highest
    /// index the method reads. The parser counts no arguments: max(1,2,3) pops 3 and 2, leaves 1
    /// under the result and ends in "Evaluation error". Operator keys must match those in Operator,
    /// and lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, BuiltInFunction> s_BuiltInFunctions = new(StringComparer.Ordinal)
    {
        ["+"] = new(2, Add),
        ["-"] = new(2, Subtract),
        ["*"] = new(2, Multiply),
        ["/"] = new(2, Divide),
        ["^"] = new(2, Exponent),
        ["%"] = new(2, Modulo),
        ["-u"] = new(1, Negate),
        ["abs"] = new(1, Abs),
        ["min"] = new(2, Min),
        ["max"] = new(2, Max),
        ["sin"] = new(1, Sin),
        ["cos"] = new(1, Cos),
        ["tan"] = new(1, Tan),
        ["asin"] = new(1, Asin),
        ["acos"] = new(1, Acos),
        ["atan"] = new(1, Atan),
        ["atan2"] = new(2, Atan2),
        ["log"] = new(1, Log),
        ["log2"] = new(1, Log2),
        ["log10"] = new(1, Log10),
        ["logbase"] = new(2, LogBase),
        ["exp"] = new(1, Exp),
        ["ceil"] = new(1, Ceil),
        ["floor"] = new(1, Floor),
        ["sign"] = new(1, Sign),
        ["clamp"] = new(3, Clamp),
        ["clamp01"] = new(1, Clamp01),
        ["sqrt"] = new(1, Sqrt),
        ["round"] = new(1, Round),
        ["roundto"] = new(2, RoundTo),
        ["equal"] = new(4, Equal),
        ["notequal"] = new(4, NotEqual),
        ["greater"] = new(4, Greater),
        ["lesser"] = new(4, Lesser),
        ["greaterequal"] = new(4, GreaterEqual),
        ["lesserequal"] = new(4, LesserEqual),
        ["rand"] = new(0, Rand),
        ["range"] = new(2, Range),
    };

    /// <summary>
    /// Four entries cover the largest built-in arity, that of the comparisons; a bound function
    /// with more makes the array grow.
    /// </summary>
    private static double[] s_Arguments = new double[4];
    /// <summary>
    /// Read at evaluation, so a change also affects equations already compiled; null switches it
    /// off.
    /// </summary>
    private static IFunctionBinding? s_CustomBinding;

    public Function(string name) : base(name) { }

    public static void SetCustomBinding(IFunctionBinding? binding) => s_CustomBinding = binding;

    public override string ToString() => m_Value + "()";

    public override double Evaluate(Stack<double> stack, IReadOnlyDictionary<string, double> variables)
    {
        // Built-in names win, so a binding can add functions but not replace one.
        if (!s_BuiltInFunctions.TryGetValue(m_Value, out BuiltInFunction function)
            && (s_CustomBinding is null || !s_CustomBinding.TryGetFunction(m_Value, out function)))
        {
            throw new EquationException("Invalid Function Token: " + m_Value);
        }

        CreateArgumentArray(function.Arity, stack);
        if (function.Function is null)
            throw new EquationException("Function '" + m_Value + "' has a null Func");
        // The array can be longer than the arity, so a function must not go by its Length.
        return function.Function(s_Arguments);
    }

    // Pops `arity` values so that the arguments stand in the order written. Entries beyond
    // the arity keep what an earlier call left there.
    public static void CreateArgumentArray(int arity, Stack<double> stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        if (s_Arguments.Length < arity)
            s_Arguments = new double[arity];
        // The last argument is on top of the stack, so filling runs backwards: for 10-4 the 4 goes
        // to a[1], then the 10 to a[0].
        for (int i = arity - 1; i >= 0; i--)
            s_Arguments[i] = stack.Pop();
    }

    public static double Add(double[] a) => a[0] + a[1];
    public static double Subtract(double[] a) => a[0] - a[1];
    public static double Multiply(double[] a) => a[0] * a[1];
    /// <summary>
    /// Division by zero does not throw on doubles: 1/0 is infinity and 0/0 is NaN.
    /// </summary>
    public static double Divide(double[] a) => a[0] / a[1];
    public static double Exponent(double[] a) => Math.Pow(a[0], a[1]);
    /// <summary>
    /// The result takes the sign of the dividend: -7 % 3 is -1.
    /// </summary>
    public static double Modulo(double[] a) => a[0] % a[1];
    public static double Negate(double[] a) => -a[0];
    public static double Abs(double[] a) => Math.Abs(a[0]);
    public static double Min(double[] a) => Math.Min(a[0], a[1]);
    public static double Max(double[] a) => Math.Max(a[0], a[1]);
    /// <summary>
    /// Angles are in radians, so degrees need the deg2rad constant: sin(90*deg2rad) is 1.
    /// </summary>
    public static double Sin(double[] a) => Math.Sin(a[0]);
    public static double Cos(double[] a) => Math.Cos(a[0]);
    public static double Tan(double[] a) => Math.Tan(a[0]);
    public static double Asin(double[] a) => Math.Asin(a[0]);
    public static double Acos(double[] a) => Math.Acos(a[0]);
    public static double Atan(double[] a) => Math.Atan(a[0]);
    /// <summary>
    /// The y coordinate comes first, then x.
    /// </summary>
    public static double Atan2(double[] a) => Math.Atan2(a[0], a[1]);
    public static double Log(double[] a) => Math.Log(a[0]);
    public static double Log2(double[] a) => Math.Log2(a[0]);
    public static double Log10(double[] a) => Math.Log10(a[0]);
    /// <summary>
    /// Value first, then base: logbase(8,2) is 3.
    /// </summary>
    public static double LogBase(double[] a) => Math.Log(a[0], a[1]);
    public static double Exp(double[] a) => Math.Exp(a[0]);
    public static double Ceil(double[] a) => Math.Ceiling(a[0]);
    public static double Floor(double[] a) => Math.Floor(a[0]);
    // Math.Sign throws on NaN, which fails the evaluation as intended.
    public static double Sign(double[] a) => Math.Sign(a[0]);
    /// <summary>
    /// NaN fails both tests and comes back unchanged.
    /// </summary>
    public static double Clamp01(double[] a) => a[0] < 0 ? 0 : a[0] > 1 ? 1 : a[0];
    public static double Sqrt(double[] a) => Math.Sqrt(a[0]);
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static double Round(double[] a) => Math.Round(a[0], MidpointRounding.ToEven);
    /// <summary>
    /// Nearest multiple of a[1], with halves away from zero: roundto(7.5,5) goes through 1.5 and 2
    /// to 10. A step of 0 gives NaN.
    /// </summary>
    public static double RoundTo(double[] a) => Math.Round(a[0] / a[1], MidpointRounding.AwayFromZero) * a[1];

    // The bounds may be written in either order.
    public static double Clamp(double[] a)
    {
        // clamp(12,10,0) gets the bounds 0 and 10 here and returns 10.
        double lower = Math.Min(a[1], a[2]);
        double upper = Math.Max(a[1], a[2]);
        return a[0] < lower ? lower : a[0] > upper ? upper : a[0];
    }

    /// <summary>
    /// In this and the other comparisons both results are computed before the call, so the test
    /// picks a value but skips no work: equal(1,1,5,7) is 5. The match is exact, without tolerance.
    /// </summary>
    public static double Equal(double[] a) => a[0] == a[1] ? a[2] : a[3];
    public static double NotEqual(double[] a) => a[0] != a[1] ? a[2] : a[3];
    public static double Greater(double[] a) => a[0] > a[1] ? a[2] : a[3];
    public static double Lesser(double[] a) => a[0] < a[1] ? a[2] : a[3];
    public static double GreaterEqual(double[] a) => a[0] >= a[1] ? a[2] : a[3];
    public static double LesserEqual(double[] a) => a[0] <= a[1] ? a[2] : a[3];

    // The shared generator, so a seeded scope fixes these draws too.
    public static double Rand(double[] a) => Rng.Shared.Value;
    /// <summary>
    /// Scales one draw linearly between the bounds: a draw of 0.5 turns range(10,20) into 15.
    /// </summary>
    public static double Range(double[] a) => a[0] + (a[1] - a[0]) * Rng.Shared.Value;
}
