using System.Collections;
using Engine.Routines;
using Engine.Scenes;

// Plays the next clip of its group a while after the effect is enabled.
public class ParticleAudioHandler : Behaviour
{
    public AudioGroup audioID = new();
    public float delayTime;
    public bool playOnAwake = true;

    protected override void OnEnable()
    {
        if (playOnAwake)
            StartRoutine(PlayLater());
    }

    private IEnumerator PlayLater()
    {
        yield return new WaitForSeconds(delayTime);
        audioID.PlaySequence();
    }
}
