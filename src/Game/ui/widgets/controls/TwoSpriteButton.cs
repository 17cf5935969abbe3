using Engine.UI;

// Switches an image between an open and a closed sprite, at the sprite's native size.
[Serializable]
public class TwoSpriteButton
{
    public string? openSprite;
    public string? closeSprite;
    public Image? image;

    public void ChangeSprite(bool open)
    {
        if (image == null)
            return;
        image.Sprite = open ? openSprite : closeSprite;
        image.SetNativeSize();
    }
}
