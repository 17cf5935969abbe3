/*
 * Adds speed times frame time to a running offset, so at speed 0.5 two seconds move it by 1.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

// Scrolls its renderer's texture sideways at a steady speed.
public class SpriteUVMove : Behaviour
{
    public float currentscroll;
    public float speed;

    [NonSerialized] private Renderer? m_Renderer;

    protected override void Update()
    {
        currentscroll += speed * Time.DeltaTime;
        // The lookup repeats each frame until a renderer is found.
        m_Renderer ??= GetComponent<Renderer>();
        if (m_Renderer != null)
            m_Renderer.Material.MainTextureOffset = new Vector2(currentscroll, 0f);
    }
}
