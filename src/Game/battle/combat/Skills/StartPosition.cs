// Where a collider skill places itself when called.
public enum StartPosition
{
    Caster = 0,
    Target = 1,
    Custom = 2,
}
