/*
 * Passes a float only when MathUtil accepts it against both limits; the failure text carries both,
 * whichever one was broken.
 */
using Brackwater.Util;

namespace Data.Validate.Float;

public sealed class RangeAttribute : FloatAttribute
{
    private readonly float m_Min;
    private readonly float m_Max;

    public RangeAttribute(float min, float max)
    {
        m_Min = min;
        m_Max = max;
    }

    public override string? ValidateFloatValue(float value) =>
        MathUtil.GreaterOrEqual(value, m_Min) && MathUtil.LessOrEqual(value, m_Max)
            ? null
            : "Min: " + Text(m_Min) + " Max: " + Text(m_Max);
}
