using Engine.Scenes;

namespace Movra;

// What the clip kind needs of an animation clip. The engine has no clip sampling yet.
public interface IMovraAnimationClip
{
    float Length { get; }

    void SampleAnimation(SceneObject target, float time);
}
