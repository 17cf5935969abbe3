/*
 * Computes the world rectangle an orthographic camera sees, with zero depth.
 */
using System.Numerics;
using Engine.Rendering;

public static class MapBuilderHelper
{
    public static MapBounds OrthographicBounds(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // OrthographicSize is half the view's height: 5 gives 10 units.
        float height = 2f * camera.OrthographicSize;
        float aspect = Screen.Width / (float)Math.Max(1, Screen.Height);
        return new MapBounds(camera.Transform.Position, new Vector3(aspect * height, height, 0f));
    }
}
