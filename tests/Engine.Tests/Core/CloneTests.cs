/*
 * Checks that Templates.Clone gives a tree with state of its own, while data meant for sharing
 * stays shared. The first test takes one named entry of s_Kinds at a time: Build makes an
 * original, the host steps once, the tree is cloned, and Check changes the copy and looks at the
 * original. The second uses Holder, whose fields cover nested objects, a cycle, containers,
 * references into and out of the tree, and listeners wired in Awake. Fighter supplies the tree for
 * that test and for several of the entries.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>A clone owns its state: changing the copy never shows on the original, and the copy runs on its own.</summary>
public class CloneTests
{
    const float Dt = 1f / 60f;

    /// <summary>A small fighter: skeleton, its renderer and a collider on the root, a weapon child.</summary>
    static SceneObject Fighter()
    {
        // The asset registry is static and outlives a test, so "hero" is registered on the first
        // call and found by later ones.
        if (!SkeletonAssets.Contains("hero")) SkeletonAssets.Register("hero", HumanoidRig.Build(new RigDescription { Name = "hero" }));
        var root = new SceneObject("fighter");
        root.AddComponent<SkeletonAnimation>().SkeletonDataName = "hero";
        root.AddComponent<SkeletonRenderer>();
        root.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);
        var weapon = new SceneObject("weapon");
        weapon.Transform.SetParent(root.Transform, false);
        weapon.AddComponent<SpriteRenderer>();
        return root;
    }

    // kind -> (build the original, then check the original against its clone)
    static readonly Dictionary<string, (Func<SceneObject> Build, Action<EngineHost, SceneObject, SceneObject> Check)> s_Kinds = new()
    {
        ["skeleton tracks"] = (() =>
        {
            var f = Fighter();
            f.GetComponent<SkeletonAnimation>()!.AnimationState.SetAnimation(0, "idle", true);
            return f;
        }, (host, original, copy) =>
        {
            var a = original.GetComponent<SkeletonAnimation>()!;
            var b = copy.GetComponent<SkeletonAnimation>()!;
            Assert.Equal("idle", b.AnimationState.GetCurrent(0)!.Animation.Name); // the copy starts where the original was
            Assert.NotSame(a.Skeleton, b.Skeleton);
            // The bones must be new objects as well as the skeleton that holds them; a shallow
            // copy would pose both fighters at once.
            Assert.NotSame(a.Skeleton.Bones[1], b.Skeleton.Bones[1]);
            Assert.Same(a.SkeletonData, b.SkeletonData);                         // data is shared, not copied
            // The parent link must lead to the copy's own root bone. Left pointing at the
            // original's, the copy's bones would follow the wrong skeleton.
            Assert.Same(b.Skeleton.Bones[0], b.Skeleton.Bones[1].Parent);
            // Changing the copy's track and then reading the original's shows that the track
            // entries are not shared.
            b.AnimationState.SetAnimation(0, "walk", true);
            Assert.Equal("idle", a.AnimationState.GetCurrent(0)!.Animation.Name);
            host.RunFrames(3, Dt);
            Assert.True(b.AnimationState.GetCurrent(0)!.TrackTime > 0f); // the skeleton system steps the copy too
        }
        ),
        ["hit flash"] = (Fighter, (host, original, copy) =>
        {
            // Flashing the copy alone must leave the original at 0; no frame runs in between, so
            // the value has had no time to fade.
            copy.GetComponent<SkeletonAnimation>()!.Flash(0.1f);
            Assert.Equal(0f, original.GetComponent<SkeletonAnimation>()!.FlashAmount);
        }
        ),
        ["property block"] = (() =>
        {
            var f = Fighter();
            var block = new MaterialPropertyBlock();
            block.SetFloat("_Black", 0f);
            f.GetComponent<SkeletonRenderer>()!.SetPropertyBlock(block);
            return f;
        }, (host, original, copy) =>
        {
            var block = new MaterialPropertyBlock();
            block.SetFloat("_Black", 1f);
            copy.GetComponent<SkeletonRenderer>()!.SetPropertyBlock(block);
            // The block still holds the copy's 1 at this point. Reading the original's values into
            // it must bring back 0, which shows that each renderer keeps its own.
            original.GetComponent<SkeletonRenderer>()!.GetPropertyBlock(block);
            Assert.Equal(0f, block.GetFloat("_Black"));
        }
        ),
        ["material instance"] = (() =>
        {
            var f = Fighter();
            // Going through Material gives this renderer an instance of its own, the case in which
            // a clone could end up sharing it or taking it over.
            f.Transform.Find("weapon")!.SceneObject.GetComponent<SpriteRenderer>()!.Material.Color = Color.Blue;
            return f;
        }, (host, original, copy) =>
        {
            var a = original.Transform.Find("weapon")!.SceneObject.GetComponent<SpriteRenderer>()!;
            var b = copy.Transform.Find("weapon")!.SceneObject.GetComponent<SpriteRenderer>()!;
            // The copy must first have the blue it was cloned with; writing red through its own
            // Material then must not reach the original.
            Assert.Equal(Color.Blue, b.SharedMaterial!.Color);
            b.Material.Color = Color.Red;
            Assert.Equal(Color.Blue, a.Material.Color);
            Assert.Contains(b, Renderer.Registered); // drawn like any renderer
            // Destroying the copy also checks ownership: had it taken over the original's
            // instance, that material would die with it.
            SceneObject.DestroyImmediate(copy);
            Assert.True(a.Material.IsAlive);          // the copy never owned the original's instance
        }
        ),
        ["particle system"] = (() =>
        {
            var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
            ps.Asset = new ParticleAsset { Bursts = { new ParticleBurst(0f, 3) } };
            return ps.SceneObject;
        }, (host, original, copy) =>
        {
            var b = copy.GetComponent<ParticleSystem>()!;
            // Unlike skeleton data, the particle asset is copied with its component. With a shared
            // asset this second burst would appear in the original, which must keep its single
            // one.
            b.Asset.Bursts.Add(new ParticleBurst(0.5f, 1));
            b.StartSize = 3f;
            var a = original.GetComponent<ParticleSystem>()!;
            Assert.Single(a.Asset.Bursts);
            Assert.Equal(1f, a.StartSize);
        }
        ),
        ["layout group"] = (() =>
        {
            var o = new SceneObject("row");
            o.AddComponent<RectTransform>();
            o.AddComponent<HorizontalLayoutGroup>().Padding.Left = 4;
            return o;
        }, (host, original, copy) =>
        {
            // Padding is an object, not a plain number, so copying the reference would turn the
            // original's 4 into 9.
            copy.GetComponent<HorizontalLayoutGroup>()!.Padding.Left = 9;
            Assert.Equal(4, original.GetComponent<HorizontalLayoutGroup>()!.Padding.Left);
        }
        ),
    };

    /// <summary>
    /// Hands xUnit the names alone, since strings can be listed and reported case by case while
    /// delegates cannot be serialised; the test looks the delegates up again. A new entry in
    /// s_Kinds becomes a test case without further wiring.
    /// </summary>
    public static TheoryData<string> Kinds => new(s_Kinds.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACloneOwnsTheStateOfItsComponents(string kind)
    {
        var host = new EngineHost();
        var (build, check) = s_Kinds[kind];
        var original = build();
        // One frame runs before cloning, so the copy is taken from a tree already in use and not
        // from one just built.
        host.Step(Dt);
        var copy = Templates.Clone(original);
        check(host, original, copy);
    }

    /// <summary>
    /// Gathers the field shapes a clone has to treat differently. Subscribed and HeardCompletes
    /// count calls per instance, which tells a listener wired by the copy's own Awake from one
    /// carried over from the original.
    /// </summary>
    sealed class Holder : Behaviour
    {
        /// <summary>
        /// Target points into the scene tree, Self can close a cycle, and Values is a container one
        /// level down.
        /// </summary>
        public sealed class Node { public Transform? Target; public Node? Self; public List<int> Values = new(); }

        public Node Nested = new();
        public HashSet<string> Tags = new(StringComparer.OrdinalIgnoreCase);
        public Dictionary<string, List<int>> ByName = new(StringComparer.Ordinal);
        /// <summary>
        /// Enumerates from the top down, so a copy that simply pushed the items in that order would
        /// come out reversed.
        /// </summary>
        public Stack<int> History = new();
        public SceneObject? Outside;
        public SceneObject? Inner;
        public SceneObject? Built;
        /// <summary>
        /// The attribute opts this list out of copying: original and clone keep the same instance.
        /// </summary>
        [CloneShared] public List<int> SharedList = new();
        public event Action? Fired;
        public int Subscribed;
        public int HeardCompletes;

        protected override void Awake()
        {
            // a hook that wires itself and builds a helper object, as buttons and fighters do
            Fired += () => Subscribed++;
            // Needs the SkeletonAnimation to be on the object already, because Awake runs inside
            // AddComponent on an active object.
            GetComponent<SkeletonAnimation>()!.AnimationState.Complete += _ => HeardCompletes++;
            // DontSave marks an object made at run time. The clone must leave it out, since its
            // own Awake builds another; otherwise the copy would have two.
            Built = new SceneObject("built at run time") { HideFlags = HideFlags.DontSave };
            Built.Transform.SetParent(Transform, false);
        }

        public void Fire() => Fired?.Invoke();
    }

    [Fact]
    public void NestedRecordsAndContainersAreCopiedWithReferencesRemappedAndListenersRewired()
    {
        var host = new EngineHost();
        var original = Fighter();
        var outside = new SceneObject("outside");
        var h = original.AddComponent<Holder>();
        h.Nested.Target = original.Transform.Find("weapon");
        // A copier that followed references without remembering what it had copied would never
        // finish on this loop.
        h.Nested.Self = h.Nested;
        h.Nested.Values.Add(1);
        h.Tags.Add("Boss");
        h.ByName["combo"] = new List<int> { 1, 2 };
        h.History.Push(1); h.History.Push(2);
        h.Outside = outside;
        h.Inner = original.Transform.Find("weapon")!.SceneObject;
        original.GetComponent<SkeletonAnimation>()!.AnimationState.SetAnimation(0, "attack", false);

        var copy = Templates.Clone(original);
        var c = copy.GetComponent<Holder>()!;
        Assert.NotSame(h.Nested, c.Nested);
        Assert.Same(c.Nested, c.Nested.Self);                         // a cycle stays a cycle
        Assert.Same(copy.Transform.Find("weapon"), c.Nested.Target);  // inside the tree: the copy
        Assert.Same(outside, c.Outside);                              // outside: kept
        Assert.Same(copy.Transform.Find("weapon")!.SceneObject, c.Inner); // an object of the tree: its copy
        Assert.NotSame(h.Nested.Values, c.Nested.Values);
        Assert.Contains("boss", c.Tags);                              // the comparer comes along
        Assert.NotSame(h.ByName["combo"], c.ByName["combo"]);
        // Last pushed comes first, the same as in the original: 1 and 2 were pushed, so the order
        // is 2, 1.
        Assert.Equal(new[] { 2, 1 }, c.History);
        Assert.Same(h.SharedList, c.SharedList);
        Assert.Single(copy.Transform.Children, t => t.SceneObject.Name == "built at run time"); // its own, not a copy of the original's
        Assert.Same(c.Built, copy.Transform.Children.Single(t => t.SceneObject.Name == "built at run time").SceneObject);

        // A listener carried over by the clone would raise the original's count, or the copy's to
        // 2; the expected 1 and 0 rule out both.
        c.Fire();
        Assert.Equal(1, c.Subscribed);  // wired once, by its own Awake
        Assert.Equal(0, h.Subscribed);
        // 120 frames of 1/60 s are 2 s, enough for the attack to end; it does not loop, so each
        // side hears one Complete.
        host.RunFrames(120, Dt);        // both attacks complete, each heard by its own holder only
        Assert.Equal(1, h.HeardCompletes);
        Assert.Equal(1, c.HeardCompletes);
    }
}
