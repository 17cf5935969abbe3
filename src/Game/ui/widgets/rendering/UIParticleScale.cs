using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;

// Shrinks the particle systems under it on screens narrower than the 1080 × 1920 design, by the
// ratio of the screen's aspect to the design's; on the design aspect or wider they keep the
// scales they had at creation.
public class UIParticleScale : Behaviour
{
    public float designWidth = 1080f;
    public float designHeight = 1920f;
    public float mModulusValue = 1f;
    public List<ScaleData> scaleDatas = new();

    [Serializable]
    public class ScaleData
    {
        public Transform? transform;
        public Vector3 beginScale = Vector3.One;
    }

    protected override void Awake()
    {
        foreach (ParticleSystem system in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            scaleDatas.Add(new ScaleData { transform = system.Transform, beginScale = system.Transform.LocalScale });
    }

    protected override void Start()
    {
        mModulusValue = 1f;
        float design = designWidth / designHeight;
        float screen = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : design;
        float factor = design > screen ? screen / design : 1f;
        foreach (ScaleData data in scaleDatas)
            if (EngineObject.Alive(data.transform))
                data.transform!.LocalScale = data.beginScale * factor * mModulusValue;
    }
}
