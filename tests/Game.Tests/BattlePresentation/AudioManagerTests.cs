/*
 * Checks AudioManager's music, sound effects and settings against a silent backend that records
 * every call instead of making sound. Music runs on one looping source that outlives scene loads,
 * while effects borrow sources from a pool and give them back when they end. The tests read both
 * the state of the sources and the recorded calls, since only the calls tell a resume from a fresh
 * play. Nothing creates the manager in advance: it appears on first use, so scenes, settings or
 * content that must be there from the start are set up before that.
 */
using Brackwater.Managers;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Pooling;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.FrameworkCore;

namespace Game.Tests.BattlePresentation;

// The manager reads the shipped clip list (content/Audio) unless a test fills its lists.
public class AudioManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TempDataFolder m_Data = new();
    private readonly CapturingLogSink m_Log = new();

    public AudioManagerTests() => Log.AddSink(m_Log);

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        m_Data.Dispose();
    }

    private EngineHost Host => m_Data.Host;

    private static SilentAudioBackend Backend => (SilentAudioBackend)AudioDevice.Backend;

    /// <summary>
    /// Narrows the recorded calls to one source, so Last() is not upset by what other sources do.
    /// </summary>
    private static IEnumerable<AudioCall> CallsOf(AudioSource source) => Backend.Calls.Where(c => c.SourceId == source.SourceId);

    private static void RegisterScenes()
    {
        SceneManager.Register("Battle", _ => { });
        SceneManager.Register("Empty", _ => { });
        SceneManager.Register(AudioManager.MenuSceneName, _ =>
        {
            var o = new SceneObject(AudioManager.BGMKastName);
            // The object stays inactive until the clip and the flags are set; otherwise
            // PlayOnAwake could act on a source that has no clip yet.
            o.SetActive(false);
            var menuMusic = o.AddComponent<AudioSource>();
            menuMusic.Clip = AudioClips.Get("bgm_menu");
            menuMusic.Loop = true;
            menuMusic.PlayOnAwake = true;
            o.SetActive(true);
        });
    }

    [Fact]
    public void MusicByIndexPlaysOnOneLoopingSourceKeptAcrossSceneLoads()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow("Battle");
        var first = AudioManager.Instance;
        first.PlayBGM(1);
        var music = first.BgmSource;

        Assert.Equal(AudioManager.BGMKastName, music.SceneObject.Name);
        Assert.True(music.IsPlaying);
        Assert.Equal(new AudioCall("Play", music.SourceId, "bgm_battle", Loop: true), CallsOf(music).Last());

        SceneManager.LoadSceneNow("Empty");
        Host.Step(Frame);
        // The manager dies with its scene but its music source does not, so the music carries on
        // through the load.
        Assert.False(first.IsAlive);
        Assert.True(music.IsAlive);
        Assert.True(music.IsPlaying);

        // a manager made later takes the kept source over instead of starting a second one
        AudioManager.Instance.PlayBGM(2);
        Assert.Same(music, AudioManager.Instance.BgmSource);
        Assert.Equal("bgm_boss", music.Clip!.Name);
        Assert.Single(SceneObject.FindObjectsOfType<AudioSource>(true), s => s.SceneObject.Name == AudioManager.BGMKastName);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AnIndexOutsideTheMusicListIsReportedAndChangesNothing(int index)
    {
        LogWatch.Expect("not config this index");
        var manager = AudioManager.Instance;
        // A known track is started first, so that a rejected index can be seen to leave it
        // playing. The list's entries 0 to 2 are used in these tests; 3 is the first index past
        // its end and -1 lies before its start.
        manager.PlayBGM(0);
        manager.PlayBGM(index);

        Assert.True(m_Log.Contains(LogLevel.Error, "not config this index : " + index));
        Assert.Equal("bgm_menu", manager.BgmSource.Clip!.Name);
        Assert.True(manager.BgmSource.IsPlaying);
    }

    [Fact]
    public void TheMusicSettingStopsAndRestartsTheMenuMusicAndTheMusicSource()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow(AudioManager.MenuSceneName);
        var menuObject = SceneObject.Find(AudioManager.BGMKastName)!;
        var menuMusic = menuObject.GetComponent<AudioSource>()!;
        var manager = AudioManager.Instance;
        manager.PlayBGM("bgm_battle");
        // After this call the manager holds the menu's music object, which the music setting then
        // switches on and off as a whole.
        manager.GetMenuAudioObject();
        var music = manager.BgmSource;
        Assert.Same(menuObject, manager.MainMenuAudioSource);
        Assert.True(menuMusic.IsPlaying);

        // The setting acts inside the assignment: the checks that follow run without a frame in
        // between.
        SettingsManager.Instance.Music = false;
        Assert.False(menuObject.ActiveSelf);
        Assert.False(menuMusic.IsPlaying);
        Assert.False(music.IsPlaying);
        Assert.Equal("Stop", CallsOf(music).Last().Operation);
        Assert.Equal("Stop", CallsOf(menuMusic).Last().Operation);

        // with music off the music stays silent whatever asks for it
        manager.PauseContinueBGM(false);
        // Index 1 is bgm_battle, the clip already asked for by name, so that is the clip expected
        // when music comes back on.
        manager.PlayBGM(1);
        Assert.False(music.IsPlaying);

        SettingsManager.Instance.Music = true;
        Assert.True(menuObject.ActiveSelf);
        Assert.True(menuMusic.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.Equal(new AudioCall("Play", music.SourceId, "bgm_battle", Loop: true), CallsOf(music).Last());
        // Turning the setting on plays the clip from its start, unlike a pause, which keeps the
        // position.
        Assert.Equal(0f, music.Time);
    }

    [Fact]
    public void PauseHoldsTheMusicAndContinueResumesIt()
    {
        var manager = AudioManager.Instance;
        manager.PlayBGM(1);
        Host.RunFrames(30, Frame);
        manager.PauseContinueBGM(true);
        float at = manager.BgmSource.Time;
        // Another half second of frames must not move the playback position while the music is
        // paused.
        Host.RunFrames(30, Frame);
        Assert.Equal(at, manager.BgmSource.Time);

        manager.PauseContinueBGM(false);
        Assert.True(manager.BgmSource.IsPlaying);
        // The backend must get a Resume and not a Play, which would start the track again.
        Assert.Equal("Resume", CallsOf(manager.BgmSource).Last().Operation);
    }

    [Fact]
    public void AOneShotPlaysFromTheAudioPoolAndReturnsToItWhenItEnds()
    {
        var source = AudioManager.Play("Click", false, 1.5f)!;
        var pool = TemplatePools.Get(AudioManager.AudioPoolName)!;

        Assert.Same(AudioManager.Instance.Transform, pool.Transform.Parent);
        Assert.Equal("Click", source.SceneObject.Name);
        // The pooled object is renamed after the clip it plays, so whether it is in use is asked
        // of the pool by object and not by name.
        Assert.True(pool.IsSpawned(source.SceneObject));
        Assert.Equal(1.5f, source.Pitch);
        Assert.Contains(new AudioCall("Play", source.SourceId, "Click"), Backend.Calls);

        // One second is enough for Click to end, and the test never hands the source back: the
        // frames alone must return it to the pool.
        Host.RunFrames(60, Frame);
        Assert.False(pool.IsSpawned(source.SceneObject));
        Assert.False(source.SceneObject.ActiveSelf);

        // a parked source serves the next sound: the pool makes none
        var counts = pool.GetCounts(AudioManager.AudioKastName);
        var next = AudioManager.Play("hit_1")!;
        Assert.Equal("hit_1", next.SceneObject.Name);
        Assert.True(pool.IsSpawned(next.SceneObject));
        // One more in use and one fewer parked leaves the total as it was, which proves that a
        // parked source was reused. The counts are kept under the pool's own entry name, whatever
        // the object is called now.
        Assert.Equal((counts.Spawned + 1, counts.Despawned - 1), pool.GetCounts(AudioManager.AudioKastName));
    }

    [Fact]
    public void ALoopingEffectGoesBackOnlyForTheClipItPlays()
    {
        var manager = AudioManager.Instance;
        var loop = AudioManager.Play("channel_loop", true)!;
        var pool = TemplatePools.Get(AudioManager.AudioPoolName)!;
        // Two seconds of frames do not end a looping sound; it keeps its pooled source until
        // someone gives it back.
        Host.RunFrames(120, Frame);
        Assert.True(loop.IsPlaying);

        // The clip name guards the return: a caller that still holds a source now playing
        // something else cannot cut it off. A null source is ignored.
        manager.DespawnAudioSource(loop, "hit_1");
        manager.DespawnAudioSource(null, "channel_loop");
        Assert.True(pool.IsSpawned(loop.SceneObject));

        manager.DespawnAudioSource(loop, "channel_loop");
        Assert.False(pool.IsSpawned(loop.SceneObject));
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void WithSoundEffectsOffNothingPlaysAndAGroupStillMovesOn()
    {
        SettingsManager.Instance.SFX = false;
        var group = new AudioGroup { audioClipNames = new() { "hit_1", "hit_2" } };

        Assert.Null(AudioManager.Play("Click"));
        // The result still has one slot for each name, each of them null.
        Assert.Equal(new AudioSource?[] { null, null }, AudioManager.Instance.PlayAudiosOnSelf("hit_1/hit_2", false));
        Assert.Null(group.PlaySequence());
        // The turn is counted although nothing was heard, so the group goes on with its second
        // clip once effects are back.
        Assert.Equal(1, group.playIndex);
        Assert.DoesNotContain(Backend.Calls, c => c.Operation == "Play");
    }

    [Fact]
    public void GroupsPlayInTurnAllTogetherOrOneAtRandom()
    {
        LogWatch.Expect("not find audio :");
        var group = new AudioGroup { audioClipNames = new() { "dodge_1", "dodge_2" } };
        // Four plays over two names show the turn wrapping back to the first.
        var names = Enumerable.Range(0, 4).Select(_ => group.PlaySequence()!.Clip!.Name).ToArray();
        Assert.Equal(new[] { "dodge_1", "dodge_2", "dodge_1", "dodge_2" }, names);
        Assert.Null(new AudioGroup { audioClipNames = null }.PlaySequence());

        // The double slash makes an empty name in the middle: it logs an error and leaves a null
        // in its slot, so the other results keep their positions.
        var all = AudioManager.Instance.PlayAudiosOnSelf("hit_1//hit_3", true);
        Assert.Equal(new[] { "hit_1", null, "hit_3" }, all.Select(s => s?.Clip?.Name));
        Assert.True(all[0]!.Loop);
        Assert.True(m_Log.Contains(LogLevel.Error, "not find audio :"));

        // Clears the calls of the groups above, so that Assert.Single counts only the random pick.
        Backend.Calls.Clear();
        // A fixed seed makes the pick the same on each run; the check still accepts any of the
        // three names.
        Rng.Shared.Seed(7);
        var one = AudioManager.Instance.PlayRandomAudiosOnSelf("swing_1/swing_2/swing_3", false)!;
        var played = Assert.Single(Backend.Calls, c => c.Operation == "Play");
        Assert.Contains(played.Clip, new[] { "swing_1", "swing_2", "swing_3" });
        Assert.Equal(one.Clip!.Name, played.Clip);
    }

    [Fact]
    public void AnUnreadableClipListIsLoggedAndLeavesNothingToPlay()
    {
        LogWatch.Expect("is not readable", "not find audio :Click");
        string root = m_Data.PathOf("content");
        Directory.CreateDirectory(Path.Combine(root, "Audio", "Lists"));
        // The JSON breaks off inside the array, after one complete name.
        File.WriteAllText(Path.Combine(root, "Audio", "Lists", "AudioManager.json"), "{\"preloadClips\": [\"Click\", ");
        // The root has to change before the first use of AudioManager below, which is when the
        // clip list is read.
        Resources.ContentRoot = root;

        Assert.Null(AudioManager.Play("Click"));
        Assert.True(m_Log.Contains(LogLevel.Error, "Audio/Lists/AudioManager"));
        // The name that came before the break is dropped too: a broken list counts as empty, not
        // as partly read.
        Assert.Empty(AudioManager.Instance.preloadClips);
    }
}
