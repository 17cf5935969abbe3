using BenchmarkDotNet.Attributes;
using Equations;

namespace Engine.Bench;

// A warm evaluation of a 20-token table expression with three variables must show 0 B allocated.
[MemoryDiagnoser]
public class EquationBench : LoggedBench
{
    private Equation m_Equation = null!;
    private Dictionary<string, double> m_Variables = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        m_Equation = Equation.Create("(S * 1.5 + L * L / 4 - max(X, 2)) % 7");
        m_Variables = new Dictionary<string, double> { ["S"] = 3, ["L"] = 5, ["X"] = 1 };
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public double Evaluate() => m_Equation.Evaluate(m_Variables);

    [Benchmark]
    public Equation Compile() => Equation.Create("(S * 1.5 + L * L / 4 - max(X, 2)) % 7");
}
