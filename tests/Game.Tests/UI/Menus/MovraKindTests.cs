/*
 * Tests the Movra animation kinds (tween, colour, scale, greyscale, material, set, sequence) and
 * the loading of their JSON assets. A test creates an asset, sets its fields, obtains a player for
 * the shared target object, calls Play, and then feeds it time by hand. MovraProbe assets stand at
 * the leaves where a test has to see what a player was told, while the visual kinds are judged by
 * the state left on the Image or Transform. A log sink attached for the length of one test lets
 * the loading tests count errors.
 */
using System.Numerics;
using Engine;
using Engine.Curves;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Movra;

namespace Game.Tests.UI.Menus;

public class MovraKindTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the target object is
    /// constructed; keep it above m_Target.
    /// </summary>
    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly SceneObject m_Target = new("target");

    public MovraKindTests() => Log.AddSink(m_Log);

    /// <summary>
    /// The log's sink list is static and xUnit builds a new instance for each test, so without this
    /// removal the sinks of finished tests would stay attached and go on collecting.
    /// </summary>
    public void Dispose() => Log.RemoveSink(m_Log);

    private IMovraPlayer Player(MovrateBase asset, float startTime = 0f, bool wait = true) =>
        asset.CreatePlayer(new MovraTiming(startTime, wait), m_Target);

    /// <summary>
    /// Calls the player directly instead of stepping the host, so a run advances by exactly updates
    /// * dt and does not depend on frame timing.
    /// </summary>
    private static void Run(IMovraPlayer p, int updates, float dt)
    {
        for (int i = 0; i < updates; i++)
            p.UpdatePlaying(dt);
    }

    [Theory]
    [InlineData(false, new[] { 0f, 0.4f, 0.8f, 1f }, false)]
    [InlineData(true, new[] { 0f, 0.4f, 0.8f, 0.2f }, true)]
    public void TweenNormalizedTimesOverSteps(bool loop, float[] expected, bool stillPlaying)
    {
        MovraProbe probe = MovraProbe.Create(1f, loop);
        IMovraPlayer p = Player(probe);
        p.Play(null, 0f);
        // Three updates give four samples because Play itself records time 0. The third update
        // reaches 1.2 s of a 1 s tween: without looping it is clamped to 1 and ends, with looping
        // it wraps to 0.2 and plays on.
        Run(p, 3, 0.4f);
        Assert.Equal(expected.Length, probe.Times.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], probe.Times[i], 4);
        Assert.Equal(stillPlaying, p.IsPlaying());
    }

    [Fact]
    public void StopBeforeTheStartTimeRunsNoEndHook()
    {
        MovraProbe probe = MovraProbe.Create(1f);
        IMovraPlayer p = Player(probe, startTime: 0.5f);
        p.Play(null, 0f);
        // Two updates reach 0.4 s, still short of the 0.5 s start time, so the tween has not begun
        // and Stop has no begun run to report to the end hook.
        Run(p, 2, 0.2f);
        p.Stop();
        Assert.Empty(probe.Times);
        Assert.Empty(probe.Ends);
    }

    [Theory]
    [InlineData(false, 0.25f)] // jumps to the end colour
    [InlineData(true, 1f)] // the image's own colour comes back
    public void InterruptedColourTween(bool restore, float expectedGreen)
    {
        Image image = m_Target.AddComponent<Image>();
        image.Color = Color.White;
        var tint = DataAsset.Create<MovrateColorImage>();
        // A single key makes the gradient constant, so the linear curve alone decides the blend.
        // Halfway from white, green is 1 + (0.25 - 1) * 0.5 = 0.625.
        tint.m_ColorOverTime = new Gradient([new GradientColorKey(new Color(1f, 0.25f, 0f, 1f), 0f)], []);
        tint.m_FromSourceToColor = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        tint.m_RestoreSourceOnEnd = restore;
        IMovraPlayer p = Player(tint);
        p.Play(null, 0f);
        Run(p, 1, 0.5f);
        Assert.Equal(0.625f, image.Color.G, 3);
        p.Stop();
        Assert.Equal(expectedGreen, image.Color.G, 3);
    }

    [Fact]
    public void ScaleRestoresTheScaleCapturedAtInitialization()
    {
        m_Target.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var pop = DataAsset.Create<MovrateScale>();
        pop.m_ScaleOnEnd = MovrateScale.OnEnd.RestoreOriginal;
        IMovraPlayer p = Player(pop);
        m_Target.Transform.LocalScale = Vector3.One; // changed after initialization
        p.Play(null, 0f);
        Run(p, 1, 0.5f);
        Assert.Equal(1f, m_Target.Transform.LocalScale.X, 3);
        // Stop brings back the (2, 2, 2) that was current when the player was created, not the (1,
        // 1, 1) in place when Play was called.
        p.Stop();
        Assert.Equal(new Vector3(2f, 2f, 2f), m_Target.Transform.LocalScale);
    }

    [Fact]
    public void GreyscaleIsSwitchedOffAtEveryEnd()
    {
        Image image = m_Target.AddComponent<Image>();
        IMovraPlayer p = Player(DataAsset.Create<MovrateGreyscale>());
        p.Play(null, 0f);
        Assert.Equal(UIMaterial.GreyscaleShader, image.Material?.ShaderName);
        p.Stop();
        Assert.Null(image.Material);
        p.Play(null, 0f);
        // 1.2 s runs past the end, so this covers the natural finish, whereas the first half of
        // the test covers Stop. Both must clear the material.
        Run(p, 2, 0.6f);
        Assert.False(p.IsPlaying());
        Assert.Null(image.Material);
    }

    [Fact]
    public void MaterialKindsKeepOneCopyPerGraphic()
    {
        Image image = m_Target.AddComponent<Image>();
        var glow = new UIMaterial("UI/Glow", "Glow");
        glow.SetFloat("_Glow", 0f);
        image.Material = glow;

        var single = DataAsset.Create<MovrateGraphicMaterialProperty>();
        single.m_PropertyName = "_Glow";
        IMovraPlayer a = Player(single);
        a.Play(null, 0f);
        UIMaterial first = image.Material!;
        // Playing again without a Stop must reuse the copy made by the first Play; a new copy on
        // each call would fail the Same check.
        a.Play(null, 0f);
        Assert.Same(first, image.Material);
        Assert.Equal("Glow(Clone)", first.Name);

        // Puts the shared original back, so the array kind has to make its own copy rather than
        // inherit the one left by the first player.
        image.Material = glow;
        var array = DataAsset.Create<MovrateGraphicMaterialPropertyArray>();
        array.m_PropertyName = ["_Glow"];
        array.m_PropertyValue = [AnimationCurve.Linear(0f, 0f, 1f, 1f)];
        array.m_InstantiateMaterials = true;
        IMovraPlayer b = Player(array);
        // Repeated plays would expose copies made from copies: the name must carry a single
        // "(Clone)" suffix after ten of them.
        for (int i = 0; i < 10; i++)
            b.Play(null, 0f);
        Assert.Equal("Glow(Clone)", image.Material!.Name);
        Assert.Equal(0f, glow.GetFloat("_Glow")); // the original is never animated
    }

    [Fact]
    public void SetEndsWithItsLongestWaitedEntry()
    {
        MovraProbe one = MovraProbe.Create(1f), two = MovraProbe.Create(2f);
        var set = DataAsset.Create<MovrateSet>();
        // The set lasts as long as its waited entry, 1 s, although the other probe would need 2 s.
        set.Set.Add(one).Add(two, waitToFinish: false);
        IMovraPlayer p = Player(set);
        p.Play(null, 0f);
        Run(p, 1, 0.5f);
        Assert.True(p.IsPlaying());
        Run(p, 1, 0.5f);
        Assert.False(p.IsPlaying());
        Assert.Equal([false], one.Ends);
        Assert.Equal([true], two.Ends); // not waited for: interrupted with the set

        var nested = DataAsset.Create<MovrateSet>();
        MovraProbe late = MovraProbe.Create(1f);
        nested.Set.Add(late, startTime: 0.2f);
        IMovraPlayer q = Player(nested, startTime: 0.5f);
        q.Play(null, 0f);
        Assert.Equal([0.5f], late.Offsets); // played with the set, counting from its start
        // The entry's own 0.2 s is added to the set's 0.5 s. Six updates reach 0.6 s, before the
        // 0.7 s start, and two more reach 0.8 s, far enough past it that float rounding cannot
        // matter.
        Run(q, 6, 0.1f);
        Assert.Empty(late.Times);
        Run(q, 2, 0.1f);
        Assert.NotEmpty(late.Times); // 0.7 s into the run
    }

    [Fact]
    public void SequenceStopsAtAnEntryItDoesNotWaitFor()
    {
        MovraProbe first = MovraProbe.Create(0.5f), loose = MovraProbe.Create(0.5f), third = MovraProbe.Create(0.5f);
        var seq = DataAsset.Create<MovrateSequence>();
        // The unwaited middle entry is started when the first ends at 0.5 s, and the sequence
        // finishes in that same update, so the third entry is never played.
        seq.Set.Add(first).Add(loose, waitToFinish: false).Add(third);
        IMovraPlayer p = Player(seq);
        p.Play(null, 0f);
        Run(p, 1, 0.25f);
        Assert.Empty(loose.Offsets);
        Run(p, 1, 0.25f);
        Assert.Equal([0f], loose.Offsets); // played in the update in which the first ended
        Assert.False(p.IsPlaying());
        Assert.Empty(third.Offsets);

        // an empty sequence refuses to play
        IMovraPlayer empty = Player(DataAsset.Create<MovrateSequence>());
        empty.Play(null, 0f);
        Assert.False(empty.IsPlaying());
    }

    [Fact]
    public void EditorChecksFindSelfReferenceAndEstimateDurations()
    {
        LogWatch.Expect("Movra: 'MovrateSet' contains itself");
        var outer = DataAsset.Create<MovrateSet>();
        var inner = DataAsset.Create<MovrateSet>();
        // Builds a cycle through two sets, outer to inner to outer, so the check has to follow
        // nested sets and not just compare direct entries.
        inner.Set.Add(outer);
        outer.Set.Add(inner);
        Assert.False(outer.EditorValidate(m_Target, out string? error));
        Assert.Equal("INFINITE LOOP!! A set cannot reference itself", error);
        Assert.NotNull(Player(outer)); // building it terminates, with one logged error
        Assert.True(m_Log.Contains(LogLevel.Error, "contains itself"));

        var missing = DataAsset.Create<MovrateSequence>();
        missing.Set.Add(null);
        Assert.Equal("Set contains a missing movration reference", missing.OnEditorValidate(m_Target));

        var set = DataAsset.Create<MovrateSet>();
        var seq = DataAsset.Create<MovrateSequence>();
        set.Set.Add(MovraProbe.Create(1f)).Add(MovraProbe.Create(3f));
        seq.Set.Add(MovraProbe.Create(1f)).Add(MovraProbe.Create(3f));
        // Tuple elements are evaluated left to right, so the out variable is filled before it is
        // read as the second element. Entries of a set overlap, giving max(1, 3) = 3, while those
        // of a sequence add up to 1 + 3 = 4.
        Assert.Equal((MovraDurationType.Fixed, 3f), (set.GetEditorDuration(out float s1), s1));
        Assert.Equal((MovraDurationType.Fixed, 4f), (seq.GetEditorDuration(out float s2), s2));
        // One looping entry makes the whole sequence endless, reported as Infinite with -1 for the
        // length.
        seq.Set.Add(MovraProbe.Create(1f, loop: true));
        Assert.Equal((MovraDurationType.Infinite, -1f), (seq.GetEditorDuration(out float s3), s3));
    }

    [Fact]
    public void PackagedPresetsLoadAndBadDocumentsFallBack()
    {
        LogWatch.Expect("Movra asset 'Movra/");
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        string[] files = Resources.ListFiles(MovraAssets.RESOURCE_FOLDER);
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            // Asset names carry no file extension, so it is cut off at the last dot before
            // loading.
            MovraAssets.Load(file[..file.LastIndexOf('.')]);
        }
        // Must come before the bad documents below, which log errors of their own; here it proves
        // that the packaged presets load without a single message.
        Assert.Empty(m_Log.Entries.Select(e => e.Message));
        var popIn = MovraAssets.Load<MovrateSet>("Movra/PopInSet")!;
        // The set refers to the same instance that loading by name returns, so a change to a
        // loaded asset is seen by the sets that use it.
        Assert.Same(MovraAssets.Load("Movra/FadeIn"), popIn.Set[0].Animation);
        Assert.Equal(MovraDurationType.Fixed, popIn.GetEditorDuration(out float seconds));
        Assert.Equal(0.3f, seconds, 4);

        // An unknown kind, a number where a curve belongs and a missing file each give null
        // instead of throwing, and together they log three errors.
        Assert.Null(MovraAssets.Parse("Movra/Bad", """{ "kind": "MovrateDance" }"""));
        Assert.Null(MovraAssets.Parse("Movra/Worse", """{ "kind": "MovrateAlpha", "m_AlphaCurve": 3 }"""));
        Assert.Null(MovraAssets.Load("Movra/Missing"));
        Assert.Equal(3, m_Log.Count(LogLevel.Error));
    }
}
