using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

// Endless tiling along x with one copy of the tile: the copy hops to the side the view leaves
// towards, and the tile itself jumps once the view has left it. Runs after the map has stored
// this frame's camera view.
[ExecutionOrder(PresentationOrder.MapLayers + 1)]
public class LayerCycle : Behaviour
{
    public Vector3 size;
    public int nowState;
    public Transform? clone;

    readonly List<Behaviour> m_Scratch = new();

    protected override void Start()
    {
        LayerRange? range = GetComponent<LayerRange>();
        if (range == null)
        {
            Log.Error(SceneObject.Name + " 没有LayerRange");
            return;
        }
        size = new Vector3(range.range.Width, range.range.Height, 0f);
        if (float.IsNaN(size.X))
        {
            Enabled = false;
            return;
        }
        Clone();
    }

    void Clone()
    {
        SceneObject copy = Templates.Clone(SceneObject, Transform);
        // The copy must not tile again.
        copy.GetComponents(m_Scratch);
        foreach (Behaviour b in m_Scratch) SceneObject.DestroyImmediate(b);
        m_Scratch.Clear();
        clone = copy.Transform;
        clone.LocalPosition = new Vector3(size.X, 0f, 0f);
    }

    protected override void LateUpdate() => DistanceCheck();

    public void DistanceCheck()
    {
        if (!EngineObject.Alive(clone) || !MapControl.Current(out MapControl map)) return;
        MapBounds view = map.GetCameraBounds();
        float l = view.Min.X - 0.1f, r = view.Max.X + 0.1f;
        float x = Transform.Position.X;
        float a = x - size.X / 2f, b = x + size.X / 2f;
        int state = l > b ? 2 : r < a ? -2 : r > b ? 1 : l < a ? -1 : 0;
        if (state == nowState) return;
        nowState = state;
        switch (state)
        {
            case 1: clone!.LocalPosition = new Vector3(size.X, 0f, 0f); break;
            case -1: clone!.LocalPosition = new Vector3(-size.X, 0f, 0f); break;
            case 2: Transform.LocalPosition += new Vector3(size.X, 0f, 0f); break;
            case -2: Transform.LocalPosition -= new Vector3(size.X, 0f, 0f); break;
        }
    }
}
