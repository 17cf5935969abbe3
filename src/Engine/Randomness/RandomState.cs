namespace Engine.Randomness;

/// <summary>Whole state of a generator, copyable and saveable as four numbers.</summary>
public readonly record struct RandomState(uint X, uint Y, uint Z, uint W)
{
    public bool IsZero => (X | Y | Z | W) == 0;
}
