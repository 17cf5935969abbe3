/*
 * Fires a named trigger on the target's animators, once for each start. The Player gathers the
 * animators and hashes the name at initialization, sets the trigger in OnStart and reports itself
 * finished at its first update.
 */
using Engine.Randomness;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

// Sets a trigger on the animators found at initialization; ends at its first update after the start.
public sealed class MovrateAnimatorTrigger : Movrate<MovrateAnimatorTrigger, MovrateAnimatorTrigger.Player>
{
    [JsonProperty] internal string m_TriggerName = string.Empty;
    [JsonProperty] internal bool m_Recursive = true;

    public override string? OnEditorValidate(SceneObject target)
    {
        if (string.IsNullOrEmpty(m_TriggerName))
            return "Trigger name cannot be empty";
        return (m_Recursive ? target.GetComponentInChildren<IMovraAnimator>() : target.GetComponent<IMovraAnimator>()) == null
            ? "Requires Animator component"
            : null;
    }

    /// <summary>
    /// Zero seconds, because the player ends at its first update and has no length to show.
    /// </summary>
    public override MovraDurationType GetEditorDuration(out float seconds)
    {
        seconds = 0f;
        return MovraDurationType.Fixed;
    }

    public sealed class Player : MovraPlayer<MovrateAnimatorTrigger>
    {
        private readonly List<IMovraAnimator> m_Animators = new();
        private int m_TriggerHash;

        protected override void OnInitialize()
        {
            MovraCurves.Gather(Scenelet, Animation.m_Recursive, m_Animators);
            m_TriggerHash = StableHash.Compute(Animation.m_TriggerName);
            // Animators without the parameter are dropped once, here; one added to the target
            // later is not picked up.
            m_Animators.RemoveAll(a => !a.HasParameter(m_TriggerHash));
        }

        protected override void OnStart()
        {
            for (int i = 0; i < m_Animators.Count; i++)
            {
                // An animator need not be a Component. One that isn't has no life to check and
                // gets the trigger; a component gets it while alive.
                if (m_Animators[i] is not Component c || c.IsAlive)
                    m_Animators[i].SetTrigger(m_TriggerHash);
            }
        }

        protected override bool OnUpdate(float deltaTime) => false;
    }
}
