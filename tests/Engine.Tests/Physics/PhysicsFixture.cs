/*
 * Builds named colliders in the current scene and turns query buffers into comparable names. Box,
 * Circle and Capsule all go through Place, which creates and positions the object before the
 * collider is added.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Small builders for colliders placed in the world.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Sizes are full widths and heights, so the default box reaches 0.5 from its centre. The angle
    /// is in degrees.
    /// </summary>
    public static BoxCollider2D Box(string name, float x, float y, float w = 1f, float h = 1f, int layer = 0, float angle = 0f)
    {
        var c = Place(name, x, y, layer, angle).AddComponent<BoxCollider2D>();
        c.Size = new Vector2(w, h);
        return c;
    }

    public static CircleCollider2D Circle(string name, float x, float y, float r = 0.5f, int layer = 0)
    {
        var c = Place(name, x, y, layer, 0f).AddComponent<CircleCollider2D>();
        c.Radius = r;
        return c;
    }

    public static CapsuleCollider2D Capsule(string name, float x, float y, float w, float h, CapsuleDirection2D dir, int layer = 0)
    {
        var c = Place(name, x, y, layer, 0f).AddComponent<CapsuleCollider2D>();
        c.Size = new Vector2(w, h);
        c.Direction = dir;
        return c;
    }

    static SceneObject Place(string name, float x, float y, int layer, float angle)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(x, y, 0f);
        if (angle != 0f) o.Transform.LocalRotation = Euler.FromZ(angle);
        return o;
    }

    /// <summary>
    /// Reads only the first count entries, as the rest may be left from an earlier query. Ordinal
    /// sorting makes comparisons independent of the order in which a query found the colliders.
    /// </summary>
    public static string[] Names(Collider2D[] buffer, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = buffer[i].Name;
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }
}
