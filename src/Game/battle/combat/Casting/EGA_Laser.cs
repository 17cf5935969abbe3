using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

// A beam: a two-point line from the object along rayDir (turned by the object) up to the first
// collider on rayLayer or MaxLength. Its end carries the hit effect and the hit caster, so a skill
// whose caster rides the beam tests where the beam ends. Runs every frame while active.
public class EGA_Laser : Behaviour
{
    public Transform? HitEffect;
    public float HitOffset;
    public bool setMatLength;
    public LayerMask rayLayer;
    public float MaxLength = 10f;
    public Caster2DPro? caster;
    public Vector3 rayDir = new(0f, -1f, 0f);
    public float MainTextureLength = 1f;
    public float NoiseTextureLength = 1f;

    [NonSerialized] public LineRenderer? Laser;
    [NonSerialized] public Vector4 Length = new(1f, 1f, 1f, 1f);
    [NonSerialized] public ParticleSystem[] Effects = Array.Empty<ParticleSystem>();
    [NonSerialized] public ParticleSystem[] Hit = Array.Empty<ParticleSystem>();

    protected override void Start()
    {
        Laser = GetComponent<LineRenderer>();
        Effects = SceneObject.GetComponentsInChildren<ParticleSystem>().ToArray();
        Hit = HitEffect != null ? HitEffect.SceneObject.GetComponentsInChildren<ParticleSystem>().ToArray() : Array.Empty<ParticleSystem>();
        if (Laser != null && Laser.PositionCount < 2)
            Laser.PositionCount = 2;
    }

    protected override void Update()
    {
        if (setMatLength && Laser != null)
        {
            Laser.Material.SetTextureScale("_MainTex", new Vector2(Length.X, Length.Y));
            Laser.Material.SetTextureScale("_Noise", new Vector2(Length.Z, Length.W));
        }
        if (Laser == null)
            return;
        Vector3 from = Transform.Position;
        Laser.SetPosition(0, from);
        // The miss end follows the same turned direction as the ray, so a turned beam points its way.
        Vector3 direction = Transform.TransformDirection(rayDir);
        RaycastHit2D hit = Physics2D.Raycast(new Vector2(from.X, from.Y), new Vector2(direction.X, direction.Y), MaxLength, rayLayer);
        Vector3 end;
        if (hit)
        {
            end = new Vector3(hit.Point.X, hit.Point.Y, from.Z);
            Place(end);
            if (HitEffect != null)
            {
                HitEffect.Position = end + new Vector3(hit.Normal.X, hit.Normal.Y, 0f) * HitOffset;
                HitEffect.Rotation = Quaternion.Identity;
            }
            foreach (ParticleSystem effect in Effects)
            {
                if (!effect.IsPlaying)
                    effect.Play();
            }
        }
        else
        {
            end = from + direction * MaxLength;
            Place(end);
            if (HitEffect != null)
                HitEffect.Position = end;
            foreach (ParticleSystem effect in Hit)
            {
                if (effect.IsPlaying)
                    effect.Stop();
            }
        }
        float length = Vector3.Distance(from, end);
        Length.X = MainTextureLength * length;
        Length.Z = NoiseTextureLength * length;
        if (!Laser.Enabled)
            Laser.Enabled = true;
    }

    private void Place(Vector3 end)
    {
        Laser!.SetPosition(1, end);
        if (caster != null)
            caster.Transform.Position = end;
    }

    public void DisablePrepare()
    {
        if (Laser != null)
            Laser.Enabled = false;
        foreach (ParticleSystem effect in Effects)
        {
            if (effect.IsPlaying)
                effect.Stop();
        }
    }
}
