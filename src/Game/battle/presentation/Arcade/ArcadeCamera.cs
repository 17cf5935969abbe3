using System.Numerics;
using Engine.Rendering;

// The arcade's camera, whose view edges the shaft and the player read.
public class ArcadeCamera : SingletonHolm<ArcadeCamera>
{
    public Vector3 initPos;
    public Camera? arcadeMainCamera;

    public Camera? MainCamera => arcadeMainCamera ??= GetComponent<Camera>();

    public float TopY => Transform.Position.Y + (MainCamera?.OrthographicSize ?? 0f);

    public float BottomY => Transform.Position.Y - (MainCamera?.OrthographicSize ?? 0f);

    protected override void Start() => arcadeMainCamera ??= GetComponent<Camera>();
}
