using Engine;
using Engine.Scenes;

namespace Core;

// One named palette colour; the asset's name is the colour's name.
public sealed class PaletteColour : DataAsset
{
    internal Color m_Colour = Color.Black;

    public Color Colour => m_Colour;
}
