using Engine.Scenes;
using Engine.UI;

// Remembers the active buttons under it and its own width; it lays nothing out.
public sealed class AutoSize : Behaviour
{
    public Button[] buttons = Array.Empty<Button>();
    public float width;
    public float interval;

    public void ResetAutoSize()
    {
        buttons = SceneObject.GetComponentsInChildren<Button>().ToArray();
        width = Transform is RectTransform rect ? rect.Rect.Width : 0f;
    }
}
