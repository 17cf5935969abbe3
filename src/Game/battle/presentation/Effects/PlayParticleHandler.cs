/*
 * Runs a list of sub-effects from one routine, which waits out each module's delay before playing
 * it: delays of 0.5 and 0.3 start them at about 0.5 and 0.8 seconds.
 */
using System.Collections;
using Engine.Particles;
using Engine.Routines;
using Engine.Scenes;

// Starts sub-effects one after another each time the effect is enabled; the delays add up.
public class PlayParticleHandler : Behaviour
{
    [Serializable]
    public class ParticleModule
    {
        public ParticleSystem? particle;
        public float delay;
    }

    public List<ParticleModule> modules = new();
    public int index;

    protected override void OnEnable()
    {
        if (modules.Count > 0)
            StartRoutine(PlayModules());
    }

    private IEnumerator PlayModules()
    {
        index = 0;
        while (index < modules.Count)
        {
            var module = modules[index];
            yield return new WaitForSeconds(module.delay);
            // A module without a particle still spends its delay, so it can serve as a pause.
            module.particle?.Play(true);
            index++;
        }
    }
}
