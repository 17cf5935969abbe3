using Engine.Scenes;

// Sits halfway between A and B whenever it is enabled; without both it stays where it is.
public sealed class UIMiddle : Behaviour
{
    public Transform? A;
    public Transform? B;

    protected override void OnEnable()
    {
        if (EngineObject.Alive(A) && EngineObject.Alive(B))
            Transform.Position = (A!.Position + B!.Position) * 0.5f;
    }
}
