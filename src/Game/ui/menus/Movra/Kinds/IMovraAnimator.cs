namespace Movra;

// What the animator-trigger kind needs of an animator component (SkeletonAnimator is the game's).
public interface IMovraAnimator
{
    bool HasParameter(int nameHash);

    void SetTrigger(int nameHash);
}
