/*
 * Drives audio sources, pooled playback and clip lookup against a silent backend that records
 * calls instead of making sound. The constructor installs that backend; tests then step the host
 * by fixed frames and compare source state with the recorded operations. xUnit builds a new
 * instance for each test, so each starts with its own host and an empty call record.
 */
using Engine.Audio;
using Engine.Pooling;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Sixty frames make one second, so frame counts below convert directly to clip time.
    /// </summary>
    const float Dt = 1f / 60f;
    readonly EngineHost m_Host = new();
    readonly SilentAudioBackend m_Backend = new();

    public AudioSourceTests() => AudioDevice.Backend = m_Backend;

    static AudioSource MakeSource(float clipLength, bool loop = false)
    {
        var source = new SceneObject("sfx").AddComponent<AudioSource>();
        source.Clip = new AudioClip("hit", clipLength);
        source.Loop = loop;
        return source;
    }

    [Theory]
    [InlineData(1f, 0f)]     // frozen game: sound still ends on real time
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.25f)]  // pitch 2 halves the real length
    public void NonLoopingSourceStopsItselfAtClipEndOnUnscaledTime(float pitch, float timeScale)
    {
        var source = MakeSource(1f);
        source.Pitch = pitch;
        source.Play();
        Time.TimeScale = timeScale;
        // Pitch 1 gives 60 frames and pitch 2 gives 30. The checks fall three frames either side,
        // at 57 and 63 or at 27 and 33, so rounding in the summed frame times cannot decide the
        // result.
        int frames = (int)MathF.Round(60f / pitch);
        m_Host.RunFrames(frames - 3, Dt);
        Assert.True(source.IsPlaying);
        m_Host.RunFrames(6, Dt);
        Assert.False(source.IsPlaying);
        // Filtering by source id and comparing the whole sequence also proves that the source
        // stopped once and not repeatedly.
        Assert.Equal(new[] { "Play", "Stop" }, m_Backend.Calls.Where(c => c.SourceId == source.SourceId).Select(c => c.Operation));
    }

    [Fact]
    public void LoopingSourceKeepsPlayingAndPauseHoldsItsTime()
    {
        var source = MakeSource(0.5f, loop: true);
        source.Play();
        // About 1.67 s passes, more than three lengths of the 0.5 s clip, so the time must have
        // wrapped to stay in range.
        m_Host.RunFrames(100, Dt);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);
        source.Pause();
        // Half a second passes while paused, and the time must match exactly, not just closely.
        float held = source.Time;
        m_Host.RunFrames(30, Dt);
        Assert.Equal(held, source.Time);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Contains(m_Backend.Calls, c => c.Operation == "Pause");
        Assert.Contains(m_Backend.Calls, c => c.Operation == "Resume");
    }

    [Fact]
    public void PooledSourceReturnsItselfWhenItStopsAndALoopingOneOnlyWhenTold()
    {
        var template = new SceneObject("AudioKast").AddComponent<AudioSource>();
        // The template is inactive, yet the copy spawned from it must be playing at once.
        template.SceneObject.SetActive(false);
        var pool = TemplatePools.Create("Audio");
        var shot = pool.SpawnAudio(template, new AudioClip("Click", 0.2f))!;
        Assert.True(shot.IsPlaying);
        Assert.Same(pool.Transform, shot.Transform.Parent);
        // 15 frames are 0.25 s, just past the 0.2 s clip, so the source ends by itself and goes
        // back to the pool.
        m_Host.RunFrames(15, Dt);
        Assert.False(pool.IsSpawned(shot.SceneObject));
        Assert.Equal(1, pool.DespawnedCount);

        var loop = pool.SpawnAudio(template, new AudioClip("Rain", 0.2f))!;
        Assert.Same(shot, loop);                     // the parked source is reused
        loop.Loop = true;
        // One second is five clip lengths; a looping source reaches no end, so the pool does not
        // get it back.
        m_Host.RunFrames(60, Dt);
        Assert.True(pool.IsSpawned(loop.SceneObject));
        pool.Despawn(loop.SceneObject);              // explicit return stops it without a second return
        Assert.False(loop.IsPlaying);
        // Woken by hand while already parked, the source plays and stops again; the count staying
        // at 1 shows that this stop returns nothing twice.
        loop.SceneObject.SetActive(true);
        loop.Play();
        loop.Stop();
        Assert.Equal(1, pool.DespawnedCount);
    }

    [Fact]
    public void ListenerVolumeAndMuteReachTheBackend()
    {
        var source = MakeSource(5f);
        source.Volume = 0.5f;
        source.Play();
        AudioListener.Volume = 0.5f;
        // Source and listener volume multiply, 0.5 × 0.5 = 0.25, and changing the listener alone
        // must send the new value for a source already playing.
        Assert.Equal(0.25f, m_Backend.Calls[^1].Volume);
        source.Mute = true;
        // Mute reaches the backend as a volume of 0, not as an operation of its own.
        Assert.Equal(("SetVolume", 0f), (m_Backend.Calls[^1].Operation, m_Backend.Calls[^1].Volume));
    }

    [Fact]
    public void ClipsWithoutFilesAreDistinctGeneratedTones()
    {
        // A random folder name that does not exist ensures no file is found, which forces the
        // generated tones.
        AudioClips.ContentRoot = Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid().ToString("N"));
        var a = AudioClips.Get("Click");
        var b = AudioClips.Get("BossWarning");
        Assert.Same(a, AudioClips.Get("Click"));
        Assert.NotEqual(a.ToneHz, b.ToneHz);
        Assert.InRange(a.ToneHz, 220f, 880f);
        Assert.True(a.Length > 0f);
        // The sample count is length × frequency with the fraction cut off, so the cast here must
        // truncate too.
        Assert.Equal((int)(a.Length * a.Frequency), a.GetSamples()!.Length);
    }

    [Fact]
    public void WavFilesAreFoundByNameAndTheirLengthRead()
    {
        var root = Directory.CreateTempSubdirectory("audio-content");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Audio"));
            using (var w = new BinaryWriter(File.Create(Path.Combine(root.FullName, "Audio", "Roar.wav"))))
            {
                // 8000 × 2 × 3 / 2 = 24000 bytes, and at 16000 bytes a second that is 1.5 s.
                // Multiplying first keeps the integer division exact.
                int rate = 8000, bytes = rate * 2 * 3 / 2; // 1.5 s of 16-bit mono
                // The RIFF size leaves out its own first 8 bytes: a 44-byte header less 8 gives
                // the 36 added to the data.
                w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
                // In order: chunk size, PCM format, one channel, sample rate, bytes per second,
                // bytes per sample frame and bits per sample.
                w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
                w.Write("data"u8); w.Write(bytes); w.Write(new byte[bytes]);
            }
            AudioClips.ContentRoot = root.FullName;
            var clip = AudioClips.Get("Roar");
            Assert.EndsWith("Roar.wav", clip.Path);
            Assert.Equal(1.5f, clip.Length, 3);
        }
        finally { root.Delete(true); }
    }

    // An hour of sounds must not grow the heap: the silent backend keeps only its latest calls.
    [Fact]
    public void TheSilentRecordKeepsItsLatestCallsInOrderAndNoMore()
    {
        const int Calls = 3 * SilentAudioBackend.MaxCalls;
        for (int id = 0; id < Calls; id++) m_Backend.Stop(id);
        // Read after three times the limit has gone through, when the list has reached its working
        // size; as many calls again must not enlarge it.
        int capacity = m_Backend.Calls.Capacity;
        for (int id = Calls; id < 2 * Calls; id++) m_Backend.Stop(id);

        // The range lets the record drop old calls in blocks, down to half the limit, instead of
        // one at a time.
        Assert.InRange(m_Backend.Calls.Count, SilentAudioBackend.MaxCalls / 2, SilentAudioBackend.MaxCalls);
        Assert.Equal(capacity, m_Backend.Calls.Capacity);
        // The last id is 2 × Calls − 1, so the kept ids must run unbroken up to it. With 24 calls
        // and 3 kept, first is 21 and the ids are 21, 22, 23.
        int first = 2 * Calls - m_Backend.Calls.Count;
        Assert.Equal(Enumerable.Range(first, m_Backend.Calls.Count), m_Backend.Calls.Select(c => c.SourceId));
    }
}
