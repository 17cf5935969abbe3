using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

// Starts a ripple on the main camera wherever the screen is pressed; ripples overlap freely.
public class AddRipper : Behaviour
{
    public Camera? mainCamera;
    public Shader? shader;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !EngineObject.Alive(mainCamera))
            return;
        var ripple = mainCamera!.SceneObject.AddComponent<RipperPostEffect>();
        ripple.shader = shader;
        Vector2 p = Input.MousePosition;
        ripple.startPos = new Vector4(p.X / Math.Max(1, Screen.Width), p.Y / Math.Max(1, Screen.Height), 0f, 0f);
    }
}
