/*
 * Feeds a ripple shader with a wave distance that grows with game time, then removes itself from
 * the camera. Start records the beginning, Update counts the age, and PrepareImageMaterial
 * refreshes the material owned by the base class each time it is asked for.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

// One full-screen ripple spreading from startPos (screen fractions) for five seconds of game time.
public class RipperPostEffect : PostEffectBase
{
    public const float LifeTime = 5f;

    public float distanceFactor = 120f;
    public float timeFactor = -30f;
    public float totalFactor = 20f;
    public float waveWidth = 0.05f;
    public float waveSpeed = 0.3f;
    public float waveStartTime;
    public Vector4 startPos = Vector4.Zero;
    public float time;

    protected override void Start() => waveStartTime = Time.GameTime;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= LifeTime)
            SceneObject.Destroy(this);
    }

    protected override Material? PrepareImageMaterial()
    {
        // Without a usable shader there is no material, yet Update still ends the effect on time.
        Material? m = _Material;
        if (m == null)
            return null;
        m.SetFloat("_distanceFactor", distanceFactor);
        m.SetFloat("_timeFactor", timeFactor);
        m.SetFloat("_totalFactor", totalFactor);
        m.SetFloat("_waveWidth", waveWidth);
        // At 0.3 per second the distance is 0.6 after two seconds and about 1.5 at the end.
        m.SetFloat("_curWaveDis", (Time.GameTime - waveStartTime) * waveSpeed);
        m.SetVector("_startPos", startPos);
        return m;
    }

    // what the camera would receive this frame; for inspection
    internal Material? Prepare() => PrepareImageMaterial();
}
