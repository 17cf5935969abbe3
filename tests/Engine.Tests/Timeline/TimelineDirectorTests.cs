/*
 * Checks that a timeline loaded from JSON or built in code drives what is bound to its streams as
 * the host steps frames. A TimelineDirector holds the asset and bindings; Play starts it, and each
 * host step processes the clips under the playhead. Small recording classes note the calls they
 * receive, so a test can compare them with the clip times. Bad documents and unknown clip types
 * are expected to log an error and leave a harmless timeline.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timeline;
using Engine.Timing;

namespace Engine.Tests.Timeline;

public class TimelineDirectorTests : IDisposable
{
    /// <summary>
    /// The clip times in Doc are multiples of this step, so each boundary falls on a frame.
    /// </summary>
    const float Dt = 0.1f;
    readonly EngineHost m_Host = new();
    readonly CapturingLogSink m_Log = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the sink is added.
    /// </summary>
    public TimelineDirectorTests() => Log.AddSink(m_Log);
    public void Dispose() => Log.RemoveSink(m_Log);

    /// <summary>
    /// There is no top-level duration, so the last clip end, 2, decides it. The two "Boss" tracks
    /// share one stream name and therefore one binding. Banner names an object, which gives it a
    /// default binding; the audio clip has a start but no end.
    /// </summary>
    const string Doc = """
        { "name": "CG_Test",
          "tracks": [
            { "kind": "Activation", "stream": "Banner", "object": "Banner", "clips": [ { "start": 0.5, "end": 1.0 } ] },
            { "kind": "Animation", "stream": "Boss", "clips": [ { "start": 0, "duration": 1, "animation": "roar", "loop": true },
                                                                 { "start": 1, "end": 2, "animation": "idle" } ] },
            { "kind": "Audio", "stream": "Audio", "clips": [ { "start": 0.2, "clip": "BossWarning" } ] },
            { "kind": "Custom", "stream": "Boss", "clips": [ { "start": 0.3, "end": 0.6, "type": "Recorder", "params": { "sortIndex": 5 } } ] } ] }
        """;

    sealed class Skeleton : Behaviour, IAnimationTarget
    {
        public readonly List<string> Played = new();
        public void PlayAnimation(string name, bool loop) => Played.Add($"{name}:{loop}");
    }

    /// <summary>
    /// Writes down the bound object's name, the time since the clip began and the number passed in
    /// from the clip's params. The cast means its stream must be bound to a Component.
    /// </summary>
    sealed class Recorder(List<string> log, int sortIndex) : ITimelineClipBehaviour
    {
        public void OnClipEnter(object? bound) => log.Add("enter");
        public void ProcessFrame(object? bound, float localTime, float weight) =>
            log.Add($"{((Component)bound!).Name}@{localTime:0.0}/{sortIndex}");
        public void OnClipExit(object? bound) => log.Add("exit");
    }

    [Fact]
    public void TracksDriveTheirBindingsAndTheDirectorStopsAtItsDuration()
    {
        var calls = new List<string>();
        TimelineClipTypes.Register("Recorder", clip => new Recorder(calls, clip.GetInt("sortIndex")));
        var asset = TimelineAsset.FromJson(Doc, "CG_Test.json");
        Assert.Empty(m_Log.Entries);
        Assert.Equal(2f, asset.Duration);                   // no "duration": the last clip's end
        Assert.Equal(new[] { "Banner", "Boss", "Audio", "Boss" }, asset.Outputs.Select(o => o.StreamName));

        var root = new SceneObject("CG_Test");
        var banner = new SceneObject("Banner");
        banner.Transform.SetParent(root.Transform, false);
        var director = root.AddComponent<TimelineDirector>();
        director.Asset = asset;
        var boss = new SceneObject("boss").AddComponent<Skeleton>();
        var source = new SceneObject("cg_audio").AddComponent<AudioSource>();
        Assert.True(director.SetBinding("Boss", boss));
        // Binds the whole object, not the AudioSource; the track has to find the source on it.
        Assert.True(director.SetBinding("Audio", source.SceneObject));
        Assert.False(director.SetBinding("Nope", boss));
        Assert.Same(banner, director.GetBinding("Banner"));  // default binding by object name

        int stopped = 0;
        director.Stopped += _ => stopped++;
        director.Play();
        // The first step processes time 0 without advancing, so after n steps the playhead is at
        // (n - 1) * 0.1. The comments below follow from that.
        m_Host.Step(Dt);                                    // processed at time 0
        Assert.False(banner.ActiveSelf);
        Assert.Equal(new[] { "roar:True" }, boss.Played);
        m_Host.RunFrames(2, Dt);                            // 0.2: the sound starts
        Assert.Equal("BossWarning", source.Clip?.Name);
        Assert.True(source.IsPlaying);
        m_Host.RunFrames(3, Dt);                            // 0.5: banner on, custom clip running
        Assert.True(banner.ActiveSelf);
        // The custom clip starts at 0.3 and has been processed at 0.3, 0.4 and 0.5, hence local
        // times 0.0, 0.1 and 0.2.
        Assert.Equal(new[] { "enter", "boss@0.0/5", "boss@0.1/5", "boss@0.2/5" }, calls);
        // Now at 0.6, the clip's end. The end is exclusive: the clip exits here instead of
        // processing another frame.
        m_Host.RunFrames(1, Dt);
        Assert.Equal("exit", calls[^1]);
        m_Host.RunFrames(5, Dt);                            // 1.1
        Assert.False(banner.ActiveSelf);
        // PlayAnimation is called once when a clip begins, not on each frame it covers.
        Assert.Equal(new[] { "roar:True", "idle:False" }, boss.Played);
        Assert.True(director.IsPlaying);
        m_Host.RunFrames(7, Dt);                            // 1.8
        Assert.True(director.IsPlaying);
        // From 1.8, two more steps reach 2.0. The limit of four leaves room for rounding in the
        // summed steps.
        Assert.True(m_Host.RunUntil(() => !director.IsPlaying, maxFrames: 4, Dt));
        Assert.Equal(1, stopped);
        Assert.Equal(0f, director.Time);
    }

    [Fact]
    public void TimeScaleZeroHoldsThePlayheadButFramesAreStillProcessed()
    {
        int frames = 0;
        TimelineClipTypes.Register("Count", _ => new Counter(() => frames++));
        var asset = new TimelineAsset("t", 1f);
        asset.AddTrack(TimelineTrackKind.Custom, "X").Add(new TimelineClip { Start = 0f, End = 1f, Type = "Count" });
        var director = new SceneObject("d").AddComponent<TimelineDirector>();
        director.Asset = asset;
        director.Play();
        m_Host.RunFrames(3, Dt);
        Time.TimeScale = 0f;
        m_Host.RunFrames(10, Dt);
        // Three steps bring the playhead to 0.2 and ten more at scale 0 leave it there, yet the
        // clip is processed in all 13.
        Assert.Equal(0.2f, director.Time, 4);
        Assert.Equal(13, frames);
        Assert.True(director.IsPlaying);
    }

    /// <summary>
    /// Implements ProcessFrame alone, which works because the interface supplies defaults for enter
    /// and exit. It ignores bound, so its stream can stay unbound.
    /// </summary>
    sealed class Counter(Action tick) : ITimelineClipBehaviour
    {
        public void ProcessFrame(object? bound, float localTime, float weight) => tick();
    }

    /// <summary>
    /// In order: text that does not parse, a root that is not an object, an unknown track kind, and
    /// a clip that ends before it starts. The error must name the source file as well as the
    /// problem.
    /// </summary>
    [Theory]
    [InlineData("{ broken", "not valid JSON")]
    [InlineData("[1, 2]", "must be an object")]
    [InlineData("""{ "tracks": [ { "kind": "Dance", "stream": "x" } ] }""", "kind 'Dance'")]
    [InlineData("""{ "tracks": [ { "kind": "Activation", "stream": "x", "clips": [ { "start": 2, "end": 1 } ] } ] }""", "clips[0]")]
    public void BadDocumentsAreLoggedWithTheirSourceAndGiveANeutralTimeline(string json, string expected)
    {
        LogWatch.Expect("Timeline bad.json");
        var asset = TimelineAsset.FromJson(json, "bad.json");
        Assert.Equal(0f, asset.Duration);
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.Contains("bad.json") && m.Contains(expected));

        var director = new SceneObject("d").AddComponent<TimelineDirector>();
        bool stopped = false;
        director.Stopped += _ => stopped = true;
        director.Asset = asset;
        director.Play();
        // With a duration of 0 the first step already reaches the end, so Stopped is raised at
        // once. The handler is attached before Play so that it cannot miss this.
        m_Host.Step(Dt);
        Assert.True(stopped);
    }

    [Fact]
    public void UnregisteredCustomTypeIsLoggedOnceAndDoesNothing()
    {
        LogWatch.Expect("clip type 'NoSuchType' is not registered");
        var asset = new TimelineAsset("t", 1f);
        asset.AddTrack(TimelineTrackKind.Custom, "X").Add(new TimelineClip { Start = 0f, End = 1f, Type = "NoSuchType" });
        var director = new SceneObject("d").AddComponent<TimelineDirector>();
        director.Asset = asset;
        director.Play();
        m_Host.RunFrames(5, Dt);
        // Five frames ran but the type is reported once. Stream "X" is unbound too, and the count
        // of 1 shows that this logs no error.
        Assert.Equal(1, m_Log.Count(LogLevel.Error));
        Assert.True(m_Log.Contains(LogLevel.Error, "NoSuchType"));
    }
}
