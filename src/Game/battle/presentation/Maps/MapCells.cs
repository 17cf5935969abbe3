using System.Numerics;
using Engine.Scenes;

// Starts a map's background cells: the cell system stays idle until its map says so. The cell
// follows the map's camera (so a fighter's jump does not lift the stands) and sits baseY above
// the ground; it goes when the map goes.
public sealed class MapCells : Behaviour, IMapLife
{
    public CellCircleSystem? system;
    public BackgroundCell? cell;
    public float baseY;

    public void ReStart()
    {
        if (system == null || cell == null || !MapControl.Current(out MapControl map) || !EngineObject.Alive(map.useCamera))
            return;
        Transform follow = map.useCamera!.Transform;
        if (!EngineObject.Alive(system.nowCell))
            system.InitSystem(cell, follow);
        else
            system.SetTarget(follow);
        if (system.nowCell is BackgroundCell live)
            live.posOffset = new Vector3(0f, baseY - follow.Position.Y, 0f);
    }

    public void Execute() { }

    public void Stop() { }

    protected override void OnDestroy() => system?.Dispose();
}
