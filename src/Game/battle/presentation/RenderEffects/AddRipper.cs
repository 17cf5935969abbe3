using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

// Starts a ripple on the main camera wherever the screen is pressed. Ripples overlap, but each
// is a full-screen pass, so past MaxRipples a press ends the oldest one early.
public class AddRipper : Behaviour
{
    public const int MaxRipples = 6;

    public Camera? mainCamera;
    public Shader? shader;

    [NonSerialized] private readonly List<RipperPostEffect> m_Live = new();

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !EngineObject.Alive(mainCamera))
            return;
        SceneObject host = mainCamera!.SceneObject;
        host.GetComponents(m_Live);
        m_Live.RemoveAll(r => !r.IsAlive);
        for (int i = 0; i + MaxRipples <= m_Live.Count; i++)
            SceneObject.Destroy(m_Live[i]);
        var ripple = host.AddComponent<RipperPostEffect>();
        ripple.shader = shader;
        Vector2 p = Input.MousePosition;
        ripple.startPos = new Vector4(p.X / Math.Max(1, Screen.Width), p.Y / Math.Max(1, Screen.Height), 0f, 0f);
    }
}
