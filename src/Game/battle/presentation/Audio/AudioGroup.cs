using Engine.Audio;

// A list of clip names played one after another, wrapping around; embedded in fighter states
// and effects. The index moves on even when nothing could play (sound effects off).
[Serializable]
public class AudioGroup
{
    public List<string>? audioClipNames = new();
    public int playIndex;

    public AudioSource? PlaySequence()
    {
        if (audioClipNames == null || audioClipNames.Count == 0)
            return null;
        if (playIndex < 0 || playIndex >= audioClipNames.Count)
            playIndex = 0;
        var source = AudioManager.Play(audioClipNames[playIndex], false, 1f);
        playIndex = (playIndex + 1) % audioClipNames.Count;
        return source;
    }
}
