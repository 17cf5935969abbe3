using Engine.Scenes;

namespace Core.UI;

// Menu data of an overlay that points at an element of another screen; the overlay closes when
// that screen closes or goes to the background.
public interface IAnchoredMenuData : IMenuData
{
    Transform? Anchor { get; }
}
