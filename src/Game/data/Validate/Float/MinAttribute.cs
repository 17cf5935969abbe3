/*
 * Passes a float that MathUtil.GreaterOrEqual accepts against the limit, else returns the limit as
 * the failure text.
 */
using Brackwater.Util;

namespace Data.Validate.Float;

public sealed class MinAttribute : FloatAttribute
{
    private readonly float m_Min;

    public MinAttribute(float min) => m_Min = min;

    public override string? ValidateFloatValue(float value) =>
        MathUtil.GreaterOrEqual(value, m_Min) ? null : "Min: " + Text(m_Min);
}
