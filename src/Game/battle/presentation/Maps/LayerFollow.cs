using System.Numerics;
using Engine.Scenes;

// Horizontal follow at a rate; the layer is pinned to y = z = 0 of its parent.
public class LayerFollow : Behaviour, IMapLife
{
    public float offsetSpeed;
    public float startOffset;

    public void ReStart()
    {
        if (MapControl.Current(out MapControl map)) startOffset = map.GetTargetPos().X - Transform.Position.X;
    }

    public void Execute() => RefreshFollow();

    public void Stop() { }

    public void RefreshFollow()
    {
        if (!MapControl.Current(out MapControl map)) return;
        float x = map.GetTargetPos().X;
        Transform.LocalPosition = new Vector3(x - startOffset + x * offsetSpeed, 0f, 0f);
    }
}
