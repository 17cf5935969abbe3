/// <summary>
/// Tells AICondition.CompareNumber how its first number must relate to its second.
/// </summary>
public enum CompareRule
{
    Less = 0,
    Equal = 1,
    Greater = 2,
    LessEqual = 3,
    GreaterEqual = 4,
}
