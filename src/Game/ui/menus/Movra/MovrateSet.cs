/*
 * Runs a group of authored animations at the same time on one target. MovraComposition validates
 * the asset's MovraSet, works out its editor duration, searches it for loops and builds the child
 * players in OnInitialize. The Player then forwards start, update and stop to each child, and the
 * context kept by TryPlay is handed on in OnPreStart.
 */
using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

// Plays its entries side by side. Entries are played when the set is played, with the set's own
// start time as their offset, and advanced by every update; the set lasts while any entry it waits for plays.
public sealed class MovrateSet : Movrate<MovrateSet, MovrateSet.Player>
{
    [JsonProperty] internal MovraSet m_AnimationSet = new();

    public MovraSet Set => m_AnimationSet;

    public override string? OnEditorValidate(SceneObject target) =>
        EditorFindInfiniteLoop(m_AnimationSet) ? "INFINITE LOOP!! A set cannot reference itself" : MovraComposition.ValidateEntries(m_AnimationSet, target);

    /// <summary>
    /// Entries overlap, so their lengths are not summed as a sequence's are.
    /// </summary>
    public override MovraDurationType GetEditorDuration(out float seconds) =>
        MovraComposition.EditorDuration(m_AnimationSet, sum: false, out seconds);

    public bool EditorFindInfiniteLoop(MovraSet set) => MovraComposition.FindLoop<MovrateSet>(set, this, static s => s.m_AnimationSet, new HashSet<MovrateBase>());

    public sealed class Player : MovraPlayer<MovrateSet>
    {
        private List<IMovraPlayer> m_Players = new();
        private IMovraContext? m_Context;

        protected override void OnInitialize() => m_Players = MovraComposition.BuildPlayers(Animation, Animation.m_AnimationSet, Scenelet);

        protected override bool TryPlay(IMovraContext? context)
        {
            m_Context = context;
            // An empty set may start; its first OnUpdate finds no child playing and returns false.
            return true;
        }

        protected override void OnPreStart()
        {
            for (int i = 0; i < m_Players.Count; i++)
                m_Players[i].Play(m_Context, StartTime);
        }

        protected override void OnPreUpdate(float deltaTime)
        {
            for (int i = 0; i < m_Players.Count; i++)
                m_Players[i].UpdatePlaying(deltaTime);
        }

        protected override bool OnUpdate(float deltaTime)
        {
            bool playing = false;
            for (int i = 0; i < m_Players.Count; i++)
            {
                m_Players[i].UpdatePlaying(deltaTime);
                // The result is gathered without leaving the loop early, so children after a
                // playing one are still advanced in this update.
                playing |= m_Players[i].IsPlaying();
            }
            return playing;
        }

        protected override void OnStop(bool interrupted)
        {
            for (int i = 0; i < m_Players.Count; i++)
                m_Players[i].Stop();
        }
    }
}
