namespace Engine.Skeletons;

/// <summary>How a key eases towards the next one.</summary>
public enum CurveType : byte { Linear, Stepped, Bezier }
