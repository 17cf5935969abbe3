namespace Equations;

// Runs a postfix token list on a stack of doubles. Stacks are recycled so that a warm
// evaluation allocates nothing; each evaluation gets its own, so a bound function that
// evaluates another expression does not disturb the outer one's values.
public static class Evaluator
{
    private static readonly Stack<Stack<double>> s_Stacks = new();

    public static double Evaluate(IReadOnlyList<Token> tokens, IReadOnlyDictionary<string, double> variables)
    {
        ArgumentNullException.ThrowIfNull(tokens);
        ArgumentNullException.ThrowIfNull(variables);

        Stack<double> stack = s_Stacks.Count > 0 ? s_Stacks.Pop() : new Stack<double>();
        try
        {
            for (int i = 0; i < tokens.Count; i++)
                stack.Push(tokens[i].Evaluate(stack, variables));
            if (stack.Count != 1)
                throw new EquationException("Evaluation error");
            return stack.Peek();
        }
        finally
        {
            stack.Clear();
            s_Stacks.Push(stack);
        }
    }
}
