/*
 * Tells a controller that stands alone from a parent or a child.
 */
namespace Movra;

public enum ControllerFamily
{
    Solo = 0,
    Parent = 1,
    Child = 2,
}
