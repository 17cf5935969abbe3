/*
 * Checks an integer against an upper limit, casting both to float for the MathUtil comparison.
 */
using Brackwater.Util;

namespace Data.Validate.Int;

public sealed class MaxAttribute : IntAttribute
{
    private readonly int m_Max;

    public MaxAttribute(int max) => m_Max = max;

    public override string? ValidateIntValue(int value) =>
        MathUtil.LessOrEqual((float)value, (float)m_Max) ? null : "Max: " + Text(m_Max);
}
