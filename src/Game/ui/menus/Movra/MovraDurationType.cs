/*
 * Classifies an editor duration; EditorDuration adds up seconds only for Fixed.
 */
namespace Movra;

public enum MovraDurationType
{
    Arbitrary = 0,
    Infinite = 1,
    Fixed = 2,
}
