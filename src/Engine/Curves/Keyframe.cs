namespace Engine.Curves;

/// <summary>One key of a curve: tangents are slopes (value per unit of time); an infinite one holds the value (a step).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
