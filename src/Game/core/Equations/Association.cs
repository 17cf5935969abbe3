/*
 * Two values that tell left grouping from right grouping.
 */
namespace Equations;

public enum Association
{
    Left = 0,
    Right = 1,
}
