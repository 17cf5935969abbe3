using Engine.Scenes;

namespace Movra;

// What the clip kind needs of an animation clip (TimelineAnimationClip is the game's).
public interface IMovraAnimationClip
{
    float Length { get; }

    void SampleAnimation(SceneObject target, float time);
}
