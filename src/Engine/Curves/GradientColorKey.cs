namespace Engine.Curves;

/// <summary>Colour (its alpha ignored) at a time in [0, 1] of a gradient.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
