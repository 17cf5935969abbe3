namespace Engine.Timeline;

/// <summary>Anything an animation track can drive (skeletons implement it).</summary>
public interface IAnimationTarget
{
    void PlayAnimation(string name, bool loop);
}
