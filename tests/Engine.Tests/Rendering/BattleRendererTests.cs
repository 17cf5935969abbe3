/*
 * Runs small battle scenes of sprites, skeleton fighters, particle sparks and collider gizmos
 * through the world renderer and examines the draw commands that come out. Each test creates its
 * EngineHost first, then builds the scene with the static helpers, then steps frames. One test
 * reduces the host's draw list to a sequence of names to check sorting. The others draw into a
 * list of their own, to compare geometry with bounds or to measure allocation, and read the render
 * system's count of what it drew.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;

namespace Engine.Tests.Rendering;

public class BattleRendererTests
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// DrawSequence knows sparks by this exact colour, so nothing else in a sorting scene may use
    /// it, and the particles must not fade or tint.
    /// </summary>
    static readonly Color s_SparkColor = new(1f, 0f, 1f);

    static Camera MakeCamera()
    {
        var o = new SceneObject("camera");
        // With a half height of 2.5 the view covers y from -1.5 to 3.5, enough for a fighter
        // standing at y 0.
        o.Transform.Position = new Vector3(0f, 1f, -10f);
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = 2.5f;
        return c;
    }

    static SkeletonRenderer Fighter(string name, Vector3 at, Vector3? scale = null)
    {
        // Assets are registered by name and outlive one call, so the check lets several fighters
        // and tests share one rig.
        if (!SkeletonAssets.Contains("fighter")) SkeletonAssets.Register("fighter", HumanoidRig.Build(new RigDescription { Name = "fighter" }));
        var o = new SceneObject(name);
        o.Transform.Position = at;
        if (scale is { } s) o.Transform.LocalScale = s;
        o.AddComponent<SkeletonAnimation>().SkeletonDataName = "fighter";
        return o.AddComponent<SkeletonRenderer>();
    }

    /// <summary>
    /// Without looping the rate is 0 and only the burst of 6 appears. A lifetime of 10 seconds
    /// outlasts every test, so no spark dies while a scene is being checked.
    /// </summary>
    static ParticleSystemRenderer Sparks(Vector3 at, float speed = 0f, bool looping = false)
    {
        var o = new SceneObject("sparks");
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.Asset = new ParticleAsset
        {
            Duration = 1f,
            Looping = looping,
            StartLifetime = 10f,
            StartSpeed = speed,
            StartSize = 0.2f,
            StartColor = s_SparkColor,
            RateOverTime = looping ? 30f : 0f,
            Bursts = { new ParticleBurst(0f, 6) },
            Shape = ParticleShapeType.Circle,
            ShapeRadius = 0.3f,
            MaxParticles = 200,
        };
        ps.Play();
        return o.AddComponent<ParticleSystemRenderer>();
    }

    static SpriteRenderer Sprite(string id, int order)
    {
        var r = new SceneObject(id).AddComponent<SpriteRenderer>();
        r.SpriteId = id;
        r.SortingOrder = order;
        r.Size = new Vector2(0.2f, 0.2f);
        return r;
    }

    // Sprites by ID, skeleton shapes as "skeleton", spark circles as "sparks"; runs collapsed.
    static List<string> DrawSequence(EngineHost host)
    {
        var seq = new List<string>();
        foreach (var c in host.DrawList.Commands)
        {
            // Whatever is neither a sprite nor spark coloured counts as skeleton, so this only
            // holds for scenes without gizmos or other shapes.
            string what = c.Kind == DrawKind.Sprite ? c.Text! : c.Color == s_SparkColor ? "sparks" : "skeleton";
            // A fighter of many shapes gives one entry, but a fighter whose shapes were
            // interleaved with something else would show up twice and fail the comparison.
            if (seq.Count == 0 || seq[^1] != what) seq.Add(what);
        }
        return seq;
    }

    /// <summary>
    /// The sprites sit at orders -5 and 5. In the third row both -10 and -9 fall behind the back
    /// sprite; in the last the layer outranks the order, so sparks at -100 still come out in front.
    /// </summary>
    [Theory]
    [InlineData(0, 1, null, "back skeleton sparks front")]
    [InlineData(2, -1, null, "back sparks skeleton front")]
    [InlineData(-9, -10, null, "sparks skeleton back front")]
    [InlineData(0, -100, "Overlay", "back skeleton front sparks")]
    public void SkeletonsAndParticlesSortWithSpritesByLayerAndOrder(int skeletonOrder, int sparksOrder, string? sparksLayer, string expected)
    {
        var host = new EngineHost();
        SortingLayers.Set("Overlay", 10);
        MakeCamera();
        Sprite("back", -5);
        Sprite("front", 5);
        Fighter("fighter", Vector3.Zero).SortingOrder = skeletonOrder;
        var sparks = Sparks(new Vector3(0.5f, 1f, 0f));
        sparks.SortingOrder = sparksOrder;
        if (sparksLayer != null) sparks.SortingLayerName = sparksLayer;
        host.Step(Frame);
        Assert.Equal(expected.Split(' '), DrawSequence(host));
    }

    [Fact]
    public void BoundsCoverEveryShapeDrawnAndCullingUsesThem()
    {
        var host = new EngineHost();
        var camera = MakeCamera();
        // The negative x scale mirrors the fighter, so bounds taken from scaled corners without
        // sorting them would come out with their minimum above their maximum.
        var mirrored = Fighter("mirrored", new Vector3(0.3f, 0f, 0f), new Vector3(-1.5f, 1.5f, 1f));
        mirrored.Skeleton!.AnimationState.SetAnimation(0, "attack_3", true);
        var sparks = Sparks(new Vector3(-0.5f, 1f, 0f), speed: 2f, looping: true);
        sparks.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var box = new SceneObject("gizmo");
        box.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        // Rotation, and the capsule's offset below, make bounds that only use position and size
        // too small.
        box.Transform.LocalRotation = Euler.FromZ(30f);
        box.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.4f);
        var capsule = box.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.4f, 1.4f);
        capsule.Offset = new Vector2(0.3f, 0f);
        var gizmo = box.AddComponent<ColliderGizmo>();

        var projection = camera.Projection;
        var list = new DrawList();
        // Forty frames are two thirds of a second, so the bounds must follow the attack's poses
        // and the spreading sparks, not just the first frame.
        for (int frame = 0; frame < 40; frame++)
        {
            host.Step(Frame);
            foreach (Renderer r in new Renderer[] { mirrored, sparks, gizmo })
            {
                list.Clear();
                // Draws straight into a private list, so neither culling nor sorting can hide a
                // shape from the check.
                r.Draw(list, projection);
                Assert.True(list.Count > 0, $"{r.Name} drew nothing");
                var b = r.Bounds;
                // Screen y grows upward like world y, so the lower left corner stays the low one.
                // The extra pixel allows for rounding.
                var lo = projection.WorldToScreen(new Vector3(b.XMin, b.YMin, 0f)) - new Vector2(1f);
                var hi = projection.WorldToScreen(new Vector3(b.XMax, b.YMax, 0f)) + new Vector2(1f);
                foreach (var c in list.Commands)
                {
                    // a line's width and a circle's radius reach beyond its points
                    float reach = c.Kind == DrawKind.Circle || c.Kind == DrawKind.CircleOutline ? c.Box.Z : c.Kind == DrawKind.Line ? c.Param : 0f;
                    // Circles keep their centre in Box.X and Box.Y and their radius in Box.Z,
                    // lines use two points, and all other kinds here are read as triangles.
                    var points = c.Kind is DrawKind.Circle or DrawKind.CircleOutline ? new[] { new Vector2(c.Box.X, c.Box.Y) }
                        : c.Kind == DrawKind.Line ? new[] { c.A, c.B } : new[] { c.A, c.B, c.C };
                    foreach (var p in points)
                    {
                        // With the pixel already added to the corners, a shape may stick out by
                        // three pixels at most. The far limits also catch shapes lying wholly on
                        // the wrong side.
                        Assert.InRange(p.X - reach, lo.X - 2f, hi.X);
                        Assert.InRange(p.X + reach, lo.X, hi.X + 2f);
                        Assert.InRange(p.Y - reach, lo.Y - 2f, hi.Y);
                        Assert.InRange(p.Y + reach, lo.Y, hi.Y + 2f);
                    }
                }
            }
        }

        // off to the side the fighter is culled
        mirrored.Transform.Position = new Vector3(40f, 0f, 0f);
        var system = host.GetSystem<WorldRenderSystem>();
        host.Step(Frame);
        // Taken with the fighter at x 40, while a 540 by 960 window shows only about 1.4 units to
        // either side of the camera.
        int withoutFighter = system.LastDrawCount;
        mirrored.Transform.Position = Vector3.Zero;
        host.Step(Frame);
        // The count goes up by one for the whole fighter, as it counts renderers and not shapes.
        Assert.Equal(withoutFighter + 1, system.LastDrawCount);
    }

    [Fact]
    public void DrawingASteadyBattleSceneDoesNotAllocate()
    {
        var host = new EngineHost();
        MakeCamera();
        Fighter("a", new Vector3(-0.6f, 0f, 0f)).Skeleton!.AnimationState.SetAnimation(0, "walk", true);
        Fighter("b", new Vector3(0.6f, 0f, 0f), new Vector3(-1f, 1f, 1f));
        Sparks(new Vector3(0f, 1f, 0f), speed: 1f, looping: true);
        var gizmo = new SceneObject("gizmo");
        gizmo.AddComponent<CapsuleCollider2D>();
        gizmo.AddComponent<BoxCollider2D>();
        gizmo.AddComponent<ColliderGizmo>();
        host.RunFrames(30, Frame);

        var system = host.GetSystem<WorldRenderSystem>();
        var list = new DrawList();
        // Warm-up draws: the list grows to its full size and first-use work is done before the
        // measuring starts.
        for (int i = 0; i < 3; i++) { list.Clear(); system.OnDraw(list); }
        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) { list.Clear(); system.OnDraw(list); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two fighters, the sparks and the gizmo. Without this check, a system that drew nothing
        // would pass the allocation test.
        Assert.Equal(4, system.LastDrawCount);
    }
}
