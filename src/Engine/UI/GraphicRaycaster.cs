namespace Engine.UI;

/// <summary>
/// Marks a canvas as taking pointer raycasts. A canvas without one takes them too; disabling
/// the raycaster turns them off for the graphics that canvas draws itself.
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    /// <summary>Skips graphics seen from behind (rotated more than 90 degrees about x or y).</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;
}
