/*
 * Pairs an animation asset with its timing and turns them into a player, or into null without an
 * asset, which MovraSet.InstantiatePlayers skips.
 */
using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

// One entry of a set: an asset and when it plays.
public sealed class MovraReference : MovraTimedItem
{
    [JsonProperty] internal MovrateBase? m_Animation;

    public MovraReference() { }

    /// <summary>
    /// A null timing keeps the inherited default: start 0, waited for.
    /// </summary>
    public MovraReference(MovrateBase? animation, MovraTiming? timing = null)
    {
        m_Animation = animation;
        if (timing != null)
            m_Timing = timing;
    }

    public MovrateBase? Animation => m_Animation;

    public override IMovraPlayer? InstatiatePlayer(SceneObject target) =>
        m_Animation != null ? m_Animation.CreatePlayer(m_Timing, target) : null;
}
