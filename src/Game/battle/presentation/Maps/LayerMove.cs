using Engine.Scenes;
using Engine.Timing;

// Drifts along its own x axis on game time.
[ExecutionOrder(PresentationOrder.MapLayers + 1)]
public class LayerMove : Behaviour
{
    public float speed;

    protected override void LateUpdate() => Move();

    public void Move() => Transform.Position += Transform.Right * (speed * Time.DeltaTime);
}
