/*
 * Passes a float that MathUtil.LessOrEqual accepts against the limit, else returns the limit as
 * the failure text.
 */
using Brackwater.Util;

namespace Data.Validate.Float;

public sealed class MaxAttribute : FloatAttribute
{
    private readonly float m_Max;

    public MaxAttribute(float max) => m_Max = max;

    public override string? ValidateFloatValue(float value) =>
        MathUtil.LessOrEqual(value, m_Max) ? null : "Max: " + Text(m_Max);
}
