namespace Engine.Skeletons;

public enum ShapeKind : byte
{
    /// <summary>From the attachment origin along its x axis for <c>Length</c>, radius <c>Radius</c> tapering to <c>Radius2</c>.</summary>
    Capsule,
    /// <summary>Centred on the attachment origin, radius <c>Radius</c>.</summary>
    Circle,
    /// <summary>Centred on the attachment origin, <c>Width</c> by <c>Height</c>.</summary>
    Box,
    /// <summary>A convex polygon, <c>Vertices</c> as x, y pairs in attachment space.</summary>
    Polygon,
}
