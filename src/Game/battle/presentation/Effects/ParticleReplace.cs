// One per-level substitution of an effect name.
[Serializable]
public class ParticleReplace
{
    public string levelId = "";
    public string orginParticleName = "";
    public string newParticleName = "";
}
