namespace Movra;

// What the animator-trigger kind needs of an animator component. The engine has no animator yet;
// a component that implements this is driven.
public interface IMovraAnimator
{
    bool HasParameter(int nameHash);

    void SetTrigger(int nameHash);
}
