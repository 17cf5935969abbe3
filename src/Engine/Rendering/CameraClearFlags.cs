namespace Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fills the screen with the background colour before drawing.</summary>
    SolidColor,
    /// <summary>Draws over what lower-depth cameras drew (UI and overlay cameras).</summary>
    DepthOnly,
}
