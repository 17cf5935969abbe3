namespace Core;

// Editor-only marker: the float is shown as a percentage, clamped to 0..100 % unless told otherwise.
[AttributeUsage(AttributeTargets.Field)]
public sealed class PercentAttribute : Attribute
{
    public readonly bool m_Clamp;

    public PercentAttribute(bool clamp = true) => m_Clamp = clamp;
}
