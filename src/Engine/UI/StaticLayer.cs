namespace Engine.UI;

/// <summary>
/// Marks its object and everything beneath as drawing the same frame after frame, so the window
/// may keep it as one image rather than drawing each of its layers every frame; anything that moves
/// belongs outside it. On root canvases that follow each other in drawing order, one layer takes
/// them all. With an opaque <see cref="BaseColor"/> it is a backdrop over the whole screen that
/// hides whatever was drawn before it. A static layer inside another counts as part of the outer one.
/// </summary>
public class StaticLayer : UIBehaviour
{
    /// <summary>Clear: the layer lies over what came before. Opaque: what shows where nothing in the backdrop draws.</summary>
    public Color BaseColor { get; set; } = Color.Clear;
}
