namespace Engine.UI;

/// <summary>
/// Tints the image on the same object from a top colour to a bottom colour, multiplied into its
/// own colour, while enabled. Images draw it as vertex colours (simple, sliced and sprite-less;
/// filled and rotated images keep their plain colour).
/// </summary>
public abstract class VertexGradient : UIBehaviour
{
    public abstract Color TopColour { get; }
    public abstract Color BottomColour { get; }
}
