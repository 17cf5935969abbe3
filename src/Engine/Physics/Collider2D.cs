// Base of the 2D colliders. A collider is seen by queries and contacts while it is enabled and
// its object is active in hierarchy (a pending destroy stays visible until it takes effect).
// Its world shape is worked out at each query from the object's transform as it stands then:
// the offset goes through the object's scale (a negative x mirrors it) and z rotation, and
// sizes scale by the absolute world scale.
using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

public abstract class Collider2D : Behaviour
{
    public Vector2 Offset { get; set; }

    /// <summary>Triggers report overlaps (enter, stay, exit) and never make collision contacts.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => SceneObject.Layer;

    /// <summary>The nearest enabled body on this object or above it, or null.</summary>
    public Rigidbody2D? AttachedBody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var body = t.SceneObject.GetComponent<Rigidbody2D>();
                if (body != null && body.Enabled) return body;
            }
            return null;
        }
    }

    /// <summary>The world axis-aligned box around the shape.</summary>
    public Rect Bounds
    {
        get
        {
            BuildShape(out var s);
            return s.Bounds;
        }
    }

    /// <summary>True when the world point lies inside or on the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        BuildShape(out var s);
        return Geometry2D.Contains(s, point);
    }

    internal void BuildShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorldMatrix;
        var right = new Vector2(m.M11, m.M12);
        var up = new Vector2(m.M21, m.M22);
        var center = new Vector2(m.M41, m.M42) + Offset.X * right + Offset.Y * up;
        float sx = right.Length(), sy = up.Length();
        Vector2 axis;
        if (sx > 1e-12f) axis = right / sx;
        else if (sy > 1e-12f) axis = new Vector2(up.Y, -up.X) / sy;
        else axis = Vector2.UnitX;
        BuildShape(center, axis, new Vector2(sx, sy), out shape);
    }

    /// <summary>The shape at <paramref name="center"/> with local +x along <paramref name="axisX"/> and sizes times <paramref name="scale"/>.</summary>
    private protected abstract void BuildShape(Vector2 center, Vector2 axisX, Vector2 scale, out WorldShape shape);

    protected override void OnEnable()
    {
        PhysicsWorld.Add(this);
        var host = EngineHost.Current;
        if (host == null) return;
        host.GetSystem<PhysicsSystem>();
        host.GetSystem<WorldPointerSystem>();
    }

    protected override void OnDisable() => PhysicsWorld.Remove(this);
}
