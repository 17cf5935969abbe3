namespace Engine.Rendering;

/// <summary>
/// A full-screen effect on a camera: put on the camera's object, it has the camera's image (its
/// clear and every renderer it draws) pass through a material on its way to the screen. Several
/// effects on one camera chain in component order. An effect whose material is missing, or whose
/// shader is plain, passes the image through unchanged.
/// </summary>
public abstract class ImageEffect : Scenes.Behaviour
{
    /// <summary>Called once per drawn frame, before the camera draws: set the material's values and return it (null skips the effect).</summary>
    protected internal abstract Material? PrepareImageMaterial();
}
