using Engine.Scenes;

// Mirrors the parts of an effect for a fighter facing left.
public class ParticleFacingHandler : Behaviour
{
    public List<ParticleFacingInfo> facing = new();

    public void ApplyFacing(bool facingLeft)
    {
        foreach (var info in facing)
            info.Apply(facingLeft);
    }
}
