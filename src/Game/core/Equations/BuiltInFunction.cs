namespace Equations;

// A callable of fixed arity. The argument array may be longer than the arity: read only
// the first Arity entries, in the order they were written in the expression.
public readonly struct BuiltInFunction
{
    public BuiltInFunction(int arity, Func<double[], double>? function)
    {
        Arity = arity;
        Function = function;
    }

    public int Arity { get; }
    public Func<double[], double>? Function { get; }
}
