using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>One graphic under a screen point; results list the topmost first.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    public SceneObject SceneObject => Graphic.SceneObject;
    public bool IsValid => Graphic is not null && Graphic.IsAlive;
}
