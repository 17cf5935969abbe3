/*
 * Each step takes off the offset applied last time and adds the new one, so other changes to the
 * layer's position are kept.
 */
using System.Numerics;
using Engine.Scenes;

// Parallax: moves by damping times the target's displacement since the last restart.
public class LayerDamp : Behaviour, IMapLife
{
    public float damping;
    public Vector3 offset;

    /// <summary>
    /// Sets the baseline without moving the layer.
    /// </summary>
    public void ReStart()
    {
        if (MapControl.Current(out MapControl map)) offset = map.GetTargetPos() * damping;
    }

    public void Execute() => RefreshOffset();

    public void Stop() { }

    public void RefreshOffset()
    {
        if (!MapControl.Current(out MapControl map)) return;
        Vector3 basePos = Transform.LocalPosition - offset;
        offset = map.GetTargetPos() * damping;
        Transform.LocalPosition = basePos + offset;
    }
}
