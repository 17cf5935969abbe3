/*
 * Checks how AudioStartLog holds back what the native libraries say while the audio device opens,
 * and how one call to Finish settles it. Lines go in through Add with their source and level; the
 * deviceOpen flag then decides between a single warning that sound is off and the held lines in
 * order. NoCard builds the input for the failing case, while the other tests fill a log of their
 * own.
 */
using Engine.Logging;
using Engine.Raylib;
using static Engine.Raylib.AudioStartLog;

namespace Engine.Tests.Backend;

public class AudioStartLogTests
{
    // What a machine without a sound card hears while the device opens: the sound library's
    // probe of each device name, then Raylib's one warning.
    static AudioStartLog NoCard()
    {
        var held = new AudioStartLog();
        foreach (string pcm in new[] { "default", "dmix", "dmix:0", "dmix:0,0" })
        {
            held.Add(Source.SoundLibrary, LogLevel.Warning, "parse_card: cannot find card '0'");
            held.Add(Source.SoundLibrary, LogLevel.Warning, "snd_func_concat: error evaluating strings");
            held.Add(Source.SoundLibrary, LogLevel.Warning, "snd_pcm_open_noupdate: Unknown PCM " + pcm);
        }
        held.Add(Source.Raylib, LogLevel.Warning, "AUDIO: Failed to initialize playback device");
        return held;
    }

    [Fact]
    public void WithoutADeviceEveryProbeLineBecomesOneWarningGivingTheFirstComplaintOfEachLibrary()
    {
        // NoCard adds 4 names times 3 probe lines plus Raylib's one, 13 in all. The warning quotes
        // the first line of each source, so 13 - 2 = 11 are merely counted.
        var (level, text) = Assert.Single(NoCard().Finish(deviceOpen: false));
        Assert.Equal(LogLevel.Warning, level);
        Assert.Equal("Audio: no sound device could be opened, so sound is off (ALSA parse_card: cannot find card '0'; "
            + "AUDIO: Failed to initialize playback device; 11 more lines like these).", text);
    }

    [Fact]
    public void WithADeviceTheHeldLinesGoOutInOrderTheProbingAsInfo()
    {
        var held = new AudioStartLog();
        // This line and the next both come in as warnings, but the sound library's goes out as
        // Info with an ALSA prefix, while Raylib's keeps its level and text.
        held.Add(Source.SoundLibrary, LogLevel.Warning, "snd_pcm_open_noupdate: Unknown PCM dmix");
        held.Add(Source.Raylib, LogLevel.Warning, "AUDIO: Device sample rate is low");
        held.Add(Source.Raylib, LogLevel.Error, "AUDIO: Failed to load sound");

        Assert.Equal(new[]
        {
            (LogLevel.Info, "ALSA snd_pcm_open_noupdate: Unknown PCM dmix"),
            (LogLevel.Warning, "AUDIO: Device sample rate is low"),
            (LogLevel.Error, "AUDIO: Failed to load sound"),
        }, held.Finish(deviceOpen: true));
        // finished: nothing is held for a second time
        Assert.Empty(held.Finish(deviceOpen: true));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, MaxHeld + 1)]
    public void AStartUpThatSaysTooMuchIsCutAndCounted(bool deviceOpen, int lines)
    {
        var held = new AudioStartLog();
        // Ten lines more than the log holds. Without a device one is quoted and MaxHeld + 9 are
        // counted, so lines past the limit still count; with a device MaxHeld lines go out, then a
        // closing one for the 10 left out.
        for (int i = 0; i < MaxHeld + 10; i++)
            held.Add(Source.SoundLibrary, LogLevel.Warning, "probe " + i);
        var written = held.Finish(deviceOpen);
        Assert.Equal(lines, written.Count);
        Assert.Contains(deviceOpen ? "10 more lines of the native libraries left out" : "; " + (MaxHeld + 9) + " more lines like these).",
            written[^1].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ADeviceThatFailsSilentlyStillSaysSoundIsOff()
    {
        // Nothing was added, so the warning ends without a bracketed quote or count.
        var (level, text) = Assert.Single(new AudioStartLog().Finish(deviceOpen: false));
        Assert.Equal((LogLevel.Warning, "Audio: no sound device could be opened, so sound is off."), (level, text));
    }
}
