/// <summary>
/// Kinds of test that AICondition.Check can run.
/// </summary>
public enum AIConditionType
{
    Distance = 0,
    SelfHp = 1,
    Interval = 2,
    OnlyState = 3,
    IsMorph = 4,
}
