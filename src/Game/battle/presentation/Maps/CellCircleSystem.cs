using System.Numerics;
using Engine.Scenes;

// Keeps one background cell with a target, handing it the target's position every frame.
// Idle until someone calls InitSystem.
public class CellCircleSystem : Behaviour
{
    public Transform? target;
    public CircleCellBase? cellKast;
    public Vector2 cellSizeDelta;
    public CircleCellBase? nowCell;

    public Vector2 CellSizeDelta => cellSizeDelta;

    public void InitSystem(CircleCellBase template, Transform? target)
    {
        ArgumentNullException.ThrowIfNull(template);
        cellKast = template;
        // Templates are kept inactive so they never tile themselves; their instances come alive.
        SceneObject cell = Templates.Clone(template.SceneObject);
        cell.Transform.Position = Vector3.Zero;
        cell.SetActive(true);
        nowCell = cell.GetComponent<CircleCellBase>();
        cellSizeDelta = template.GetSizeDelta();
        this.target = target;
    }

    public void SetTarget(Transform? target) => this.target = target;

    public void Dispose()
    {
        target = null;
        cellKast = null;
        if (EngineObject.Alive(nowCell)) SceneObject.Destroy(nowCell!.SceneObject);
        nowCell = null;
    }

    protected override void Update() => SetPostion();

    public void SetPostion()
    {
        if (EngineObject.Alive(target) && EngineObject.Alive(nowCell))
            nowCell!.SetPosition(target!.Position);
    }
}
