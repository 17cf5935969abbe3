using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

// What the two tutorial dimmers share: the root canvas, the conversion of screen points into its
// space, and the target's corners and centre there.
internal static class GuidanceHole
{
    public static Canvas? RootCanvas => EngineObject.Alive(UIManager.Instance) ? UIManager.Instance.m_rootCanvas : null;

    public static Vector2 WorldToCanvasPos(Canvas canvas, Vector3 world)
    {
        var camera = canvas.GetComponent<Camera>();
        canvas.RectTransform.ScreenPointToLocalPoint(new Vector2(world.X, world.Y), camera, out Vector2 local);
        return local;
    }

    // Corners are bottom-left, top-left, top-right, bottom-right.
    public static Vector2 Centre(Canvas canvas, Vector3[] corners) =>
        WorldToCanvasPos(canvas, new Vector3(
            corners[0].X + (corners[3].X - corners[0].X) * 0.5f,
            corners[0].Y + (corners[1].Y - corners[0].Y) * 0.5f, 0f));

    // The farthest corner distances of the canvas from the centre, even corners into x, odd into y.
    public static void CanvasReach(Canvas canvas, Vector3[] corners, Vector2 centre, ref float even, ref float odd)
    {
        canvas.RectTransform.GetWorldCorners(corners);
        for (int i = 0; i < 4; i++)
        {
            float d = Vector3.Distance(new Vector3(WorldToCanvasPos(canvas, corners[i]), 0f), new Vector3(centre, 0f));
            if (i % 2 == 0) even = MathF.Max(d, even);
            else odd = MathF.Max(d, odd);
        }
    }
}
