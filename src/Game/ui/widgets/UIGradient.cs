using Engine;
using Engine.UI;

// A two-colour gradient over the graphic on the same object, from color1 to color2. It holds
// the colours that item frames are given; the UI toolkit does not draw gradients yet, so the
// graphic shows its own colour until it does.
public sealed class UIGradient : UIBehaviour
{
    public Color color1 = Color.White;
    public Color color2 = Color.White;
}
