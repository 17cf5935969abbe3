/*
 * Resolves a named value afresh at each evaluation, trying the caller's variables, then the
 * built-in constants, then the custom binding. It leaves the stack alone and returns the value for
 * the evaluator to push.
 */
namespace Equations;

[Serializable]
public sealed class Identifier : Token
{
    private static readonly Dictionary<string, double> s_BuiltInIdentifiers = new(StringComparer.Ordinal)
    {
        ["pi"] = 3.141592653589793,
        ["e"] = 2.718281828459045,
        ["deg2rad"] = 0.017453292519943295,
        ["rad2deg"] = 57.29577951308232,
        // The smallest positive subnormal, not the machine epsilon.
        ["epsilon"] = double.Epsilon,
    };

    /// <summary>
    /// Shared by all identifiers, including those compiled before it was set.
    /// </summary>
    private static IIdentifierBinding? s_CustomBinding;

    public Identifier(string name) : base(name) { }

    public static void SetCustomBinding(IIdentifierBinding? binding) => s_CustomBinding = binding;

    public override string ToString() => m_Value ?? "";

    // Caller's variables first, so a variable hides a constant of the same name.
    public override double Evaluate(Stack<double> stack, IReadOnlyDictionary<string, double> variables)
    {
        if (variables.TryGetValue(m_Value, out double value))
            return value;
        // Constants come before the binding, so a binding cannot redefine pi.
        if (s_BuiltInIdentifiers.TryGetValue(m_Value, out value))
            return value;
        if (s_CustomBinding is not null && s_CustomBinding.TryGetValue(m_Value, out value))
            return value;
        // An unknown name surfaces here, not when the equation is created.
        throw new EquationException("Identifier not found: " + m_Value);
    }
}
