using Engine.Scenes;
using Engine.UI;

// A tab strip whose selected button is raised, drawn on top with the available sprite and a
// full-strength icon, the others lowered with the unavailable sprite and a dimmed icon; the
// background sits just below the selected button.
public class UIButtonGroup : UIBehaviour
{
    public Button[] buttons = Array.Empty<Button>();
    public Transform? bg;
    public string? availableSprite;
    public string? unavailableSprite;
    public float activeY;
    public float disableY;

    public void OnButtonClickStyleChange(int index)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            RectTransform button = buttons[i].RectTransform;
            if (i == index)
                button.SetAsLastSibling();
            else
                button.SetAsFirstSibling();
            Apply(button, i == index);
        }
        bg?.SetSiblingIndex(Transform.ChildCount - 2);
    }

    public void Apply(RectTransform button, bool selected)
    {
        button.AnchoredPosition = new System.Numerics.Vector2(button.AnchoredPosition.X, selected ? activeY : disableY);
        if (button.GetComponent<Image>() is { } image)
            image.Sprite = selected ? availableSprite : unavailableSprite;
        if (button.ChildCount > 0 && button.GetChild(0).GetComponent<Image>() is { } icon)
            icon.Color = icon.Color.WithAlpha(selected ? 1f : 0.2f);
    }

    // Authoring: an empty strip takes every active button under it.
    public void OnValidate()
    {
        if (buttons.Length == 0)
            buttons = SceneObject.GetComponentsInChildren<Button>().ToArray();
    }
}
