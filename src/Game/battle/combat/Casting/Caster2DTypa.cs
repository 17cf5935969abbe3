// The shape a hit caster tests.
public enum Caster2DTypa
{
    Box = 0,
    Capsule = 1,
    Circle = 2,
}
