/*
 * The timing a tween reports: its length, its looping and its pre-start updates.
 */
namespace Movra;

public interface IMovrateTween
{
    float Duration { get; }

    bool Loop { get; }

    bool UpdateBeforeStart { get; }
}
