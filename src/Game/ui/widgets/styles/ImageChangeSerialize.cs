/*
 * Keeps two looks, each a sprite and a colour, for one Image and switches between them. Setting
 * captures the Image's present look into the slot chosen by its flag, and Apply writes that slot
 * back; both do nothing without a target.
 */
using Engine;
using Engine.UI;

[Serializable]
public class ImageChangeSerialize
{
    public Image? target;
    public string? availableSprite;
    public string? unavailableSprite;
    public Color availableColor;
    public Color unavailableColor;

    public ImageChangeSerialize() { }

    public ImageChangeSerialize(Image? target, string? availableSprite, string? unavailableSprite, Color availableColor, Color unavailableColor)
    {
        this.target = target;
        this.availableSprite = availableSprite;
        this.unavailableSprite = unavailableSprite;
        this.availableColor = availableColor;
        this.unavailableColor = unavailableColor;
    }

    /// <summary>
    /// A look counts as set only when it has both a sprite name and a colour other than
    /// Color.Clear.
    /// </summary>
    public bool availableIsSub => !string.IsNullOrEmpty(availableSprite) && availableColor != Color.Clear;

    public bool unavailable => !string.IsNullOrEmpty(unavailableSprite) && unavailableColor != Color.Clear;

    public void Setting(bool available)
    {
        if (target == null)
            return;
        if (available)
        {
            availableSprite = target.Sprite;
            availableColor = target.Color;
        }
        else
        {
            unavailableSprite = target.Sprite;
            unavailableColor = target.Color;
        }
    }

    /// <summary>
    /// Writes the chosen slot as it stands, without consulting availableIsSub or unavailable, so a
    /// caller that wants to skip an unset look checks those first.
    /// </summary>
    public void Apply(bool available)
    {
        if (target == null)
            return;
        target.Sprite = available ? availableSprite : unavailableSprite;
        target.Color = available ? availableColor : unavailableColor;
    }
}
