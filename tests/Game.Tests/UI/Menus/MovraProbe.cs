/*
 * A tween asset for tests that animates nothing and writes down the calls its players receive. The
 * nested Player logs into the asset it was created from and then passes Play and UpdatePlaying on
 * to the base class, which in turn calls the tween hooks that log times and endings.
 */
using Engine.Scenes;
using Movra;

namespace Game.Tests.UI.Menus;

// A tween asset that records what its players are told: offsets at play, frame times, normalized
// times and how each run ended.
public sealed class MovraProbe : MovrateTween<MovraProbe, MovraProbe.Player>
{
    public float m_Duration = 1f;
    public bool m_Loop;
    /// <summary>
    /// The lists belong to the asset, not to a player, so several players made from one probe
    /// append to the same lists.
    /// </summary>
    public readonly List<float> Offsets = new();
    public readonly List<float> Deltas = new();
    public readonly List<float> Times = new();
    public readonly List<bool> Ends = new();

    public override float Duration => m_Duration;

    public override bool Loop => m_Loop;

    /// <summary>
    /// With false, no normalized time is recorded while a player is still waiting for its start
    /// time.
    /// </summary>
    public override bool UpdateBeforeStart => false;

    public override string? OnEditorValidate(SceneObject target) => null;

    public static MovraProbe Create(float duration = 1f, bool loop = false)
    {
        var probe = Engine.Scenes.DataAsset.Create<MovraProbe>();
        probe.m_Duration = duration;
        probe.m_Loop = loop;
        return probe;
    }

    public sealed class Player : MovraTweenPlayer<MovraProbe>
    {
        public override void Play(IMovraContext? context, float offsetStartTime)
        {
            // Logged before the base call, so the offset is already listed when the base class
            // takes the first sample.
            Animation.Offsets.Add(offsetStartTime);
            base.Play(context, offsetStartTime);
        }

        public override void UpdatePlaying(float deltaTime)
        {
            Animation.Deltas.Add(deltaTime);
            base.UpdatePlaying(deltaTime);
        }

        protected override void OnUpdateTween(float normalizedTime, float loopingTime) => Animation.Times.Add(normalizedTime);

        /// <summary>
        /// True means the run was cut short, by Stop or by the end of an enclosing set; false means
        /// it reached its duration.
        /// </summary>
        protected override void OnEndTween(bool interrupted) => Animation.Ends.Add(interrupted);
    }
}
