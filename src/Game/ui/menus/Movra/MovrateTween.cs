/*
 * Gives tween assets one shared rule for their editor duration: subclasses state Duration and
 * Loop, and GetEditorDuration turns them into a type and a length.
 */
namespace Movra;

public abstract class MovrateTween<TAnimation, TPlayer> : Movrate<TAnimation, TPlayer>, IMovrateTween
    where TAnimation : MovrateBase
    where TPlayer : MovraPlayer<TAnimation>, new()
{
    public abstract float Duration { get; }

    public abstract bool Loop { get; }

    public abstract bool UpdateBeforeStart { get; }

    public override MovraDurationType GetEditorDuration(out float seconds)
    {
        if (Loop)
        {
            // Duration is not read for a looping tween; -1 only fills the out parameter.
            seconds = -1f;
            return MovraDurationType.Infinite;
        }
        seconds = Duration;
        return MovraDurationType.Fixed;
    }
}
