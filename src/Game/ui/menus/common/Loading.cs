using System.Numerics;
using Engine.Scenes;

namespace Core.UI;

// A loading spinner: a fixed step per frame, not per second.
public class Loading : Behaviour
{
    private static readonly Quaternion Step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -10f * MathF.PI / 180f);

    protected override void Update() => Transform.LocalRotation *= Step;
}
