/*
 * Plays a set of authored animations in order on one target. The asset passes its MovraSet to
 * MovraComposition for validation, editor duration and loop search. The nested Player gets its
 * child players in OnInitialize, keeps the context from TryPlay for later children, and drives the
 * one at m_Index.
 */
using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

// Plays its entries one after another: the next entry is played (offset 0) in the update in which
// the current one stops playing. An entry that does not wait for its end ends the sequence when it
// becomes current.
public sealed class MovrateSequence : Movrate<MovrateSequence, MovrateSequence.Player>
{
    [JsonProperty] internal MovraSet m_AnimationSet = new();

    public MovraSet Set => m_AnimationSet;

    /// <summary>
    /// The loop search comes first, so ValidateEntries runs only on a set in which no loop was
    /// found.
    /// </summary>
    public override string? OnEditorValidate(SceneObject target) =>
        EditorFindInfiniteLoop(m_AnimationSet) ? "INFINITE LOOP!! A set cannot reference itself" : MovraComposition.ValidateEntries(m_AnimationSet, target);

    public override MovraDurationType GetEditorDuration(out float seconds) =>
        MovraComposition.EditorDuration(m_AnimationSet, sum: true, out seconds);

    public bool EditorFindInfiniteLoop(MovraSet set) => MovraComposition.FindLoop<MovrateSequence>(set, this, static s => s.m_AnimationSet, new HashSet<MovrateBase>());

    public sealed class Player : MovraPlayer<MovrateSequence>
    {
        private List<IMovraPlayer> m_Players = new();
        private IMovraContext? m_Context;
        private int m_Index;

        protected override void OnInitialize() => m_Players = MovraComposition.BuildPlayers(Animation, Animation.m_AnimationSet, Scenelet);

        protected override bool TryPlay(IMovraContext? context)
        {
            m_Context = context;
            // An empty list refuses to play, since OnPreStart and OnUpdate index m_Players
            // unchecked.
            return m_Players.Count > 0;
        }

        protected override void OnPreStart()
        {
            m_Index = 0;
            m_Players[0].Play(m_Context, StartTime);
        }

        protected override void OnPreUpdate(float deltaTime) => m_Players[m_Index].UpdatePlaying(deltaTime);

        protected override bool OnUpdate(float deltaTime)
        {
            IMovraPlayer current = m_Players[m_Index];
            current.UpdatePlaying(deltaTime);
            // At most one entry is advanced per update. With three entries, the end of entry 0
            // starts entry 1, whose IsPlaying then becomes the result; at index 2 nothing follows
            // and false ends the sequence.
            if (!current.IsPlaying() && m_Index < m_Players.Count - 1)
            {
                m_Index++;
                current = m_Players[m_Index];
                current.Play(m_Context, 0f);
            }
            return current.IsPlaying();
        }

        protected override void OnStop(bool interrupted) => m_Players[m_Index].Stop();
    }
}
