/*
 * Exercises the static 2D queries (raycasts, overlap tests, point tests) and the layer registry
 * against colliders built by PhysicsFixture. The tests place shapes whose edges can be worked out
 * by hand, query them, and compare the hits with that geometry. Queries write into buffers owned
 * by the caller and return how many entries they filled, so only that leading part of a buffer is
 * read. Expected values sit close on either side of a shape's edge, so changing a size or position
 * means reworking the numbers around it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class Physics2DQueryTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this initialiser gives each one a
    /// new host before any collider exists. Layer names and ignored pairs start over with it, as
    /// LayerRegistryNamesMasksAndMatrix checks.
    /// </summary>
    readonly EngineHost m_Host = new();

    [Fact]
    public void RaycastNonAllocOrdersByDistanceKeepsTiesInCreationOrderAndHonoursMaskAndBuffer()
    {
        // Layer 8 must have its name before GetMask("Enemy") below can turn it into a bit.
        PhysicsLayers.SetLayerName(8, "Enemy");
        // The farthest box is created first, so a result in creation order would fail the distance
        // check.
        Box("far", 10f, 0f);
        Box("near", 3f, 0f);
        // The pair spans y -0.2 to 0.8 and -0.8 to 0.2. Both cross the ray at y = 0 with their
        // front face at x = 5.5, which makes an exact tie that creation order must settle.
        Box("tieA", 6f, 0.3f);
        Box("tieB", 6f, -0.3f);
        Box("ignored", 4.5f, 0f, layer: PhysicsLayers.IgnoreRaycast);
        Box("enemy", 8f, 0f, layer: 8);
        Box("behind", -3f, 0f);

        var hits = new RaycastHit2D[10];
        // The direction has length 5, yet the distance is expected in world units: the near box is
        // centred on 3 with half width 0.5, so its face is 2.5 away.
        int n = Physics2D.RaycastNonAlloc(Vector2.Zero, new Vector2(5f, 0f), hits);
        Assert.Equal(new[] { "near", "tieA", "tieB", "enemy", "far" }, hits.Take(n).Select(h => h.Collider!.Name));
        Assert.Equal(2.5f, hits[0].Distance, 4);
        Assert.Equal(new Vector2(2.5f, 0f), hits[0].Point);
        Assert.Equal(new Vector2(-1f, 0f), hits[0].Normal);

        // With two slots for five hits the nearest two must survive. "far" was created first, so
        // filling the buffer in creation order would put the wrong boxes here.
        var two = new RaycastHit2D[2];
        Assert.Equal(2, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, two));
        Assert.Equal("tieA", two[1].Collider!.Name);

        // The mask removes the closer boxes, leaving the enemy face at 8 - 0.5 = 7.5. Fraction is
        // that distance over the ray length of 100.
        int enemyOnly = Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, hits, 100f, PhysicsLayers.GetMask("Enemy"));
        Assert.Equal(1, enemyOnly);
        Assert.Equal("enemy", hits[0].Collider!.Name);
        Assert.Equal(7.5f / 100f, hits[0].Fraction, 4);

        // The length cuts the ray off before the enemy and far boxes.
        Assert.Equal(3, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, hits, 5.6f));
        // Passing all layers explicitly brings back the "ignored" box, whose face is at 4. It
        // joins near (2.5) and the two ties (5.5), all within 5.6, to make four.
        Assert.Equal(4, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, hits, 5.6f, Physics2D.AllLayers));
    }

    [Fact]
    public void RayStartingInsideReportsDistanceZeroAtOrigin()
    {
        // Radius is 0.5 and the cap centre is (0, 0.5). The start (0.1, 0.6) lies about 0.14 from
        // that centre, so the ray begins inside the rounded end, not the straight body.
        var self = Capsule("self", 0f, 0f, 1f, 2f, CapsuleDirection2D.Vertical);
        Circle("other", 4f, 0.5f, 0.5f);

        var hit = Physics2D.Raycast(new Vector2(0.1f, 0.6f), Vector2.UnitX, 10f);
        Assert.True(hit);
        Assert.Same(self, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.1f, 0.6f), hit.Point);

        // The caller skips its own collider by taking the next hit.
        var hits = new RaycastHit2D[4];
        // This ray runs through the centre height of the circle, whose left edge is at 4 - 0.5 =
        // 3.5. Starting from x = 0.1 gives the distance 3.4 and a normal pointing straight back.
        int n = Physics2D.RaycastNonAlloc(new Vector2(0.1f, 0.5f), Vector2.UnitX, hits, 10f);
        Assert.Equal(2, n);
        Assert.Equal("other", hits[1].Collider!.Name);
        Assert.Equal(3.4f, hits[1].Distance, 3);
        Assert.Equal(new Vector2(-1f, 0f), hits[1].Normal);
    }

    [Theory]
    // Ray along +x at height y against a vertical capsule 1 wide, 3 tall at the origin: the body
    // is a box from y -1 to 1 capped by circles of radius 0.5 at y = +-1.
    [InlineData(0f, 1.5f)]
    [InlineData(1.3f, 1.5f)]
    [InlineData(-1.3f, 1.5f)]
    [InlineData(1.6f, -1f)]
    public void RayAgainstCapsuleHitsBodyAndCaps(float y, float expectedX)
    {
        // The capsule is centred on x = 2. Only the sign of expectedX is read: negative means a
        // miss, otherwise the entry point is computed below.
        Capsule("cap", 2f, 0f, 1f, 3f, CapsuleDirection2D.Vertical);
        var hit = Physics2D.Raycast(new Vector2(-5f, y), Vector2.UnitX);
        if (expectedX < 0f) { Assert.False(hit); return; }
        Assert.True(hit);
        // Finds the point of the capsule's core segment level with the ray, clamped to its ends,
        // then takes half the chord of the circle there. For y = 1.3: capY = 1, dx = sqrt(0.25 -
        // 0.09) = 0.4, so the ray enters at x = 1.6. Max keeps the root's argument from going
        // below zero.
        float capY = MathF.Abs(y) > 1f ? MathF.Sign(y) : y;
        float dx = MathF.Sqrt(MathF.Max(0f, 0.25f - (y - capY) * (y - capY)));
        Assert.Equal(2f - dx, hit.Point.X, 3);
    }

    [Fact]
    public void RayAgainstRotatedBoxUsesTheTurnedFaces()
    {
        // A unit box turned 45 degrees has its corner at x = 5 - sqrt(0.5).
        Box("diamond", 5f, 0f, angle: 45f);
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 3);
        // The turned box reaches up to y = sqrt(0.5), about 0.707, so 0.65 passes just under the
        // top corner and 0.75 just over it.
        Assert.True(Physics2D.Raycast(new Vector2(0f, 0.65f), Vector2.UnitX, 20f));
        Assert.False(Physics2D.Raycast(new Vector2(0f, 0.75f), Vector2.UnitX, 20f));
        // Cut short of the corner.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 4.2f));
    }

    [Fact]
    public void OverlapBoxNeedsItsAngleAndStopsAtTheBufferLength()
    {
        // Two points just outside a long thin axis-aligned box but inside it turned by 90 degrees.
        Circle("above", 0f, 1.6f, 0.1f);
        Circle("below", 0f, -1.6f, 0.1f);
        Circle("side", 1.6f, 0f, 0.1f);
        var buf = new Collider2D[8];
        // Half extents are 1.75 and 0.2. Unturned, the box reaches "side" at x = 1.6; at 90
        // degrees it reaches the two at y = +-1.6; at 45 degrees each circle is about 1.13 from
        // the long axis, too far for 0.2 + 0.1.
        var size = new Vector2(3.5f, 0.4f);

        Assert.Equal(new[] { "side" }, Names(buf, Physics2D.OverlapBoxNonAlloc(Vector2.Zero, size, 0f, buf)));
        Assert.Equal(new[] { "above", "below" }, Names(buf, Physics2D.OverlapBoxNonAlloc(Vector2.Zero, size, 90f, buf)));
        Assert.Equal(0, Physics2D.OverlapBoxNonAlloc(Vector2.Zero, size, 45f, buf));

        // Two circles match at 90 degrees, but the return value counts entries written, so it
        // stops at the buffer length. An empty buffer gives 0 and no exception.
        var one = new Collider2D[1];
        Assert.Equal(1, Physics2D.OverlapBoxNonAlloc(Vector2.Zero, size, 90f, one));
        Assert.Equal(0, Physics2D.OverlapBoxNonAlloc(Vector2.Zero, size, 90f, Array.Empty<Collider2D>()));
    }

    [Fact]
    public void OrientedBoxesOverlapOnlyWhenNoAxisSeparatesThem()
    {
        // Corner-to-corner: the boxes' bounds overlap but a turned box's faces separate them.
        Box("target", 0f, 0f, angle: 45f);
        // Along the diagonal (1, 1) the turned target extends 0.5 and an upright unit box 0.707,
        // so they part beyond 1.207. Centre (1.2, 0.6) projects to 1.273 and misses; (1.1, 0.5)
        // projects to 1.131 and overlaps. Turning the query by 45 degrees cuts its extent to 0.5,
        // and 1.131 exceeds the sum of 1.
        var buf = new Collider2D[2];
        Assert.Equal(0, Physics2D.OverlapBoxNonAlloc(new Vector2(1.2f, 0.6f), Vector2.One, 0f, buf));
        Assert.Equal(1, Physics2D.OverlapBoxNonAlloc(new Vector2(1.1f, 0.5f), Vector2.One, 0f, buf));
        Assert.Equal(0, Physics2D.OverlapBoxNonAlloc(new Vector2(1.1f, 0.5f), Vector2.One, 45f, buf));
    }

    [Theory]
    [InlineData(CapsuleDirection2D.Vertical, 0f, "top")]
    [InlineData(CapsuleDirection2D.Horizontal, 0f, "right")]
    [InlineData(CapsuleDirection2D.Vertical, 90f, "right")]
    [InlineData(CapsuleDirection2D.Horizontal, 90f, "top")]
    public void OverlapCapsuleFollowsDirectionAndAngle(CapsuleDirection2D dir, float angle, string expected)
    {
        Circle("top", 0f, 1.3f, 0.1f);
        Circle("right", 1.3f, 0f, 0.1f);
        Circle("corner", 0.8f, 0.8f, 0.1f); // beyond the rounded end, inside the capsule's bounds
        var buf = new Collider2D[4];
        // The long side follows the direction, so both sizes describe the same shape lying a
        // different way. A 90 degree turn then swaps which circle it reaches, 1.3 being within its
        // half length of 1.5.
        var size = dir == CapsuleDirection2D.Vertical ? new Vector2(1f, 3f) : new Vector2(3f, 1f);
        Assert.Equal(new[] { expected }, Names(buf, Physics2D.OverlapCapsuleNonAlloc(Vector2.Zero, size, dir, angle, buf)));
    }

    [Fact]
    public void CircleAgainstShapesUsesClosestPoints()
    {
        Box("box", 0f, 0f, 2f, 2f);
        Capsule("capsule", 5f, 0f, 1f, 3f, CapsuleDirection2D.Vertical);
        var buf = new Collider2D[4];
        // Near the box corner (1, 1): inside the bounds test, outside the rounded distance.
        Assert.Equal(0, Physics2D.OverlapCircleNonAlloc(new Vector2(1.5f, 1.5f), 0.6f, buf));
        // The gap from (1.5, 1.5) to the corner is sqrt(0.5), about 0.707, which lies between the
        // radii 0.6 and 0.75.
        Assert.Equal(new[] { "box" }, Names(buf, Physics2D.OverlapCircleNonAlloc(new Vector2(1.5f, 1.5f), 0.75f, buf)));
        // The upper cap is centred on (5, 1) with radius 0.5. The first circle is 0.9 away against
        // a reach of 1.0 and hits; the next is 0.707 away against 0.6 and misses. The points below
        // lie 0.4 and about 0.64 from that centre, one inside and one outside.
        Assert.Equal(new[] { "capsule" }, Names(buf, Physics2D.OverlapCircleNonAlloc(new Vector2(5f, 1.9f), 0.5f, buf)));
        Assert.Equal(0, Physics2D.OverlapCircleNonAlloc(new Vector2(5.5f, 1.5f), 0.1f, buf));
        Assert.Equal("capsule", Physics2D.OverlapPoint(new Vector2(5f, 1.4f))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5.45f, 1.45f)));
    }

    [Fact]
    public void QueriesSeeTransformsAsTheyStandAndSkipDisabledOrInactive()
    {
        var box = Box("box", 0f, 0f);
        var buf = new Collider2D[2];
        Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 0.1f, buf));

        // No step runs between this move and the queries, so they must read the transform at the
        // time of the call.
        box.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(0, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 0.1f, buf));
        Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(new Vector2(10f, 0f), 0.1f, buf));

        box.Enabled = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        box.Enabled = true;
        box.SceneObject.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10f, 0f)));
        box.SceneObject.SetActive(true);
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));

        // Destroy takes effect at the end of the frame. The collider keeps answering queries until
        // Step finishes that frame.
        SceneObject.Destroy(box.SceneObject);
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX)); // until the end of the frame
        m_Host.Step(1f / 60f);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void ShapesFollowParentScaleMirrorAndRotation()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
        var child = new SceneObject("child");
        // Keeping the local pose at zero makes the child take the parent's position and scale. The
        // offset 1 then maps to 5 - 2 * 1 = 3, and a width of 2 spans x 2 to 4.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var box = child.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(1f, 0f);

        // Mirrored: the offset lands on the left, the width doubles.
        Assert.Equal(Rect.MinMax(2f, -0.5f, 4f, 0.5f), box.Bounds);

        parent.Transform.LocalScale = Vector3.One;
        // The quarter turn carries the offset (1, 0) to (0, 1), so the box is centred on (5, 1).
        // The second point, (6, 0), is where the centre would be without the rotation.
        parent.Transform.LocalRotation = Euler.FromZ(90f);
        Assert.True(box.OverlapPoint(new Vector2(5f, 1.4f)));
        Assert.False(box.OverlapPoint(new Vector2(6f, 0f)));
    }

    [Fact]
    public void LayerRegistryNamesMasksAndMatrix()
    {
        Assert.Equal(2, PhysicsLayers.NameToLayer("Ignore Raycast"));
        Assert.Equal("UI", PhysicsLayers.LayerToName(5));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Player"));
        PhysicsLayers.SetLayerName(9, "Player");
        PhysicsLayers.SetLayerName(10, "Enviroument");
        // An unknown name adds no bit to the mask, and "Default" is layer 0, hence the 1.
        Assert.Equal((1 << 9) | (1 << 10) | 1, PhysicsLayers.GetMask("Player", "Enviroument", "Default", "Nope"));
        // A name belongs to one layer at a time; giving it to a second one throws.
        Assert.Throws<InvalidOperationException>(() => PhysicsLayers.SetLayerName(11, "Player"));
        // ~4 clears only bit 2, the "Ignore Raycast" layer.
        Assert.Equal(~4, Physics2D.DefaultRaycastLayers);

        // Ignoring a pair is symmetric: it is set as (9, 10) and read as (10, 9).
        PhysicsLayers.IgnoreLayerCollision(9, 10);
        Assert.True(PhysicsLayers.GetIgnoreLayerCollision(10, 9));
        Assert.False(PhysicsLayers.GetIgnoreLayerCollision(9, 9));

        // The registry is static, and creating another host must clear both the names and the
        // ignored pairs.
        _ = new EngineHost();
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Player"));
        Assert.False(PhysicsLayers.GetIgnoreLayerCollision(10, 9));
    }

    [Fact]
    public void QueriesAndSteadyContactStepsDoNotAllocate()
    {
        for (int i = 0; i < 30; i++)
        {
            // No object has a body, so the contacts counted below come from the boxes made
            // triggers, one in three.
            Box("b" + i, i * 0.7f, i % 4).IsTrigger = i % 3 == 0;
            Circle("c" + i, i * 0.65f + 0.3f, (i * 7) % 5);
        }
        var hits = new RaycastHit2D[8];
        var buf = new Collider2D[8];
        var system = m_Host.GetSystem<PhysicsSystem>();
        void Run()
        {
            Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
            Physics2D.RaycastNonAlloc(new Vector2(0f, 1f), Vector2.UnitX, hits);
            Physics2D.OverlapBoxNonAlloc(new Vector2(5f, 2f), new Vector2(4f, 2f), 30f, buf);
            Physics2D.OverlapCapsuleNonAlloc(new Vector2(8f, 2f), new Vector2(1f, 3f), CapsuleDirection2D.Vertical, 10f, buf);
            Physics2D.OverlapCircleNonAlloc(new Vector2(12f, 2f), 2f, buf);
            Physics2D.OverlapPoint(new Vector2(3f, 1f));
            system.Step();
        }
        // Two passes run before the measurement, so one-time allocations made on first use are not
        // counted.
        Run();
        Run();
        // Guards the test's meaning: without live contacts, the steps would have no contact work
        // to measure.
        Assert.True(system.ContactCount > 0);
        // The counter covers the current thread only, and the queries and the step are called on
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
