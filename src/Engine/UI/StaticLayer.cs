namespace Engine.UI;

/// <summary>
/// Marks its object and everything beneath as a backdrop that covers the whole screen over
/// <see cref="BaseColor"/> and hides whatever was drawn before it. The window may then keep it as
/// one image while it draws the same, rather than drawing each of its layers every frame; anything
/// that moves belongs outside it. A static layer inside another counts as part of the outer one.
/// </summary>
public class StaticLayer : UIBehaviour
{
    /// <summary>What shows where nothing in the layer draws (always opaque).</summary>
    public Color BaseColor { get; set; } = Color.Black;
}
