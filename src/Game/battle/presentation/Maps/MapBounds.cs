using System.Numerics;

// An axis-aligned box: the camera's visible rectangle as the map layers see it.
public readonly record struct MapBounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
}
