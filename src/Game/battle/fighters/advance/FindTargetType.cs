/// <summary>
/// Choices for TimeAction's findTargetType, which starts out as Self.
/// </summary>
public enum FindTargetType
{
    Self = 0,
    Player = 1,
    pos = 2,
}
