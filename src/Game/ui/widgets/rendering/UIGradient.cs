using Engine;
using Engine.UI;

// A two-colour gradient over the image on the same object, from color1 at the top to color2 at
// the bottom; item frames of quality type 3 are coloured with it.
public sealed class UIGradient : VertexGradient
{
    public Color color1 = Color.White;
    public Color color2 = Color.White;

    public override Color TopColour => color1;

    public override Color BottomColour => color2;
}
