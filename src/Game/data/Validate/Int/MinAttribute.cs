/*
 * Checks an integer against a lower limit, casting both to float for the MathUtil comparison.
 */
using Brackwater.Util;

namespace Data.Validate.Int;

public sealed class MinAttribute : IntAttribute
{
    private readonly int m_Min;

    public MinAttribute(int min) => m_Min = min;

    public override string? ValidateIntValue(int value) =>
        MathUtil.GreaterOrEqual((float)value, (float)m_Min) ? null : "Min: " + Text(m_Min);
}
