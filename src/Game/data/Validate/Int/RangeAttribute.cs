/*
 * Checks an integer against a lower and an upper limit through MathUtil's float comparisons,
 * naming both limits in the failure text whichever was broken.
 */
using Brackwater.Util;

namespace Data.Validate.Int;

public sealed class RangeAttribute : IntAttribute
{
    private readonly int m_Min;
    private readonly int m_Max;

    public RangeAttribute(int min, int max)
    {
        m_Min = min;
        m_Max = max;
    }

    public override string? ValidateIntValue(int value) =>
        MathUtil.GreaterOrEqual((float)value, (float)m_Min) && MathUtil.LessOrEqual((float)value, (float)m_Max)
            ? null
            : "Min: " + Text(m_Min) + " Max: " + Text(m_Max);
}
