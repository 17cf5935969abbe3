/*
 * Fills m_Duration without touching the target: the player overrides nothing, so the length is its
 * whole effect, such as a gap between other animations.
 */
using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

// Does nothing for its duration.
public sealed class MovrateWait : MovrateTween<MovrateWait, MovrateWait.Player>
{
    [JsonProperty] internal float m_Duration = 1f;

    public override float Duration => m_Duration;

    public override bool Loop => false;

    public override bool UpdateBeforeStart => false;

    public override string? OnEditorValidate(SceneObject target) => null;

    public sealed class Player : MovraTweenPlayer<MovrateWait>
    {
    }
}
