using System.Numerics;
using Engine.Scenes;

// A cell that CellCircleSystem keeps with its target.
public abstract class CircleCellBase : Behaviour
{
    public virtual Vector2 GetSizeDelta() => Vector2.Zero;

    public virtual void SetPosition(Vector3 position) { }
}
