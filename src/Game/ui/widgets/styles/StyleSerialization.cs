/*
 * The type field decides which of the other fields matter: Apply writes them to the target, and
 * Save reads the target back into them for the types that support it. Both do nothing without a
 * target. Text access goes through TextOf, which logs a missing component, so callers only have to
 * skip a null.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;

// One change of a style preset to one part of a widget. Sprites named by an Image change are an
// authoring aid: while the game runs only the native-size part applies.
[Serializable]
public class StyleSerialization
{
    public const string NoImageError = "not find image Component,do you lose it?";
    public const string NoTextError = "not find text Component,do you lose it?";

    /// <summary>
    /// StylePresetDocument matches these member names as text, so renaming one makes documents that
    /// use the old name lose those changes.
    /// </summary>
    public enum StyleType
    {
        Active = 0,
        Image = 1,
        Text = 2,
        RectTransform = 3,
        LanageText = 4,
        Color = 5,
    }

    public StyleType type = StyleType.Active;
    public RectTransform? target;
    public bool active;
    public int atlasIndex;
    public string? stringValue;
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta;
    public bool imageNativeSize;
    /// <summary>
    /// Starts white, so a colour change whose document gives no readable colour tints the target
    /// white.
    /// </summary>
    public Color colorValue = Color.White;

    public StyleSerialization() { }

    public StyleSerialization(StyleType type, RectTransform? target)
    {
        this.type = type;
        this.target = target;
    }

    // The native-size flag is not copied.
    public StyleSerialization Copy() => new(type, target)
    {
        active = active,
        atlasIndex = atlasIndex,
        stringValue = stringValue,
        anchoredPosition = anchoredPosition,
        sizeDelta = sizeDelta,
        colorValue = colorValue,
    };

    public void Apply()
    {
        if (target == null)
            return;
        switch (type)
        {
            case StyleType.Active:
                target.SceneObject.SetActive(active);
                break;
            case StyleType.Image:
                Image? image = target.SceneObject.GetComponent<Image>();
                if (image == null)
                {
                    Log.Error(NoImageError + target.Name);
                    return;
                }
                // The sprite is assigned before SetNativeSize so that the size follows the new
                // sprite. Outside the editor the current sprite stays and only the size may
                // change.
                if (Application.IsEditor)
                    image.Sprite = UIRootBuilder.MainAtlasFolder + "/" + stringValue;
                if (imageNativeSize)
                    image.SetNativeSize();
                break;
            case StyleType.Text:
                if (TextOf(target) is { } text)
                    text.Content = stringValue ?? "";
                break;
            case StyleType.RectTransform:
                target.SizeDelta = sizeDelta;
                target.AnchoredPosition = anchoredPosition;
                break;
            // Changes nothing on the target; the lookup only logs when the Text component is
            // missing.
            case StyleType.LanageText:
                TextOf(target);
                break;
            case StyleType.Color:
                // A target without a Graphic is skipped silently, unlike the image and text cases.
                if (target.SceneObject.GetComponent<Graphic>() is { } graphic)
                    graphic.Color = colorValue;
                break;
        }
    }

    // Captures the target's current look into this change.
    public void Save()
    {
        if (target == null)
            return;
        // Image, LanageText and Color have no case here, so saving them leaves their fields as
        // they were.
        switch (type)
        {
            case StyleType.RectTransform:
                sizeDelta = target.SizeDelta;
                anchoredPosition = target.AnchoredPosition;
                break;
            case StyleType.Text:
                if (TextOf(target) is { } text)
                    stringValue = text.Content;
                break;
            case StyleType.Active:
                // Reads the object's own flag, the one Apply sets, so an inactive parent does not
                // affect the saved value.
                active = target.SceneObject.ActiveSelf;
                break;
        }
    }

    private static Text? TextOf(RectTransform target)
    {
        Text? text = target.SceneObject.GetComponent<Text>();
        if (text == null)
            Log.Error(NoTextError + target.Name);
        return text;
    }
}
