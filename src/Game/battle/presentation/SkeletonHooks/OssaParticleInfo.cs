using System.Numerics;

// One effect a skeleton hook plays at a bone when the named animation starts.
[Serializable]
public class OssaParticleInfo
{
    public string poolName = "";
    public string particleName = "";
    public string playBone = "";
    public string playAnimation = "";
    public Vector3 ofsset;
    public float delayTimer;
    public string audioName = "";
    public float audioDelay;
}
