/*
 * SetItem draws the slot from one CommondResult, and whether its type is Role decides the mask,
 * the icon size and the caption, while the separate quality argument picks only the frame.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;

// A sale slot: a character shows its portrait masked and its name; anything else a fixed-size
// icon and "X" with the count.
public class SellItem : Engine.Scenes.Behaviour
{
    public const string FramePrefix = "gf_js_sc_icon_";
    static readonly Vector2 s_IconSize = new(180f, 180f);

    public Image? icon;
    public Image? bg;
    public Text? numOrName;
    public CommondResult result;

    public void SetItem(CommondResult commondItem, int quality)
    {
        result = commondItem;
        bool role = commondItem.commondtype == CommondType.Role;
        if (icon != null)
        {
            // The mask sits on the icon's parent and is switched both ways, so a slot reused for a
            // plain item stops clipping.
            if (icon.Transform.Parent?.SceneObject.GetComponent<Mask>() is { } parentMask)
                parentMask.Enabled = role;
            UIExpand.SetMatchWidthSprite(icon, commondItem.GetIcon());
            // Must follow SetMatchWidthSprite, which rewrites the height from the sprite's shape;
            // a role keeps that fitted height.
            if (!role)
                icon.RectTransform.SizeDelta = s_IconSize;
        }
        if (bg != null)
        {
            // A quality without a frame sprite gives null, and the background is then hidden
            // instead of drawn empty.
            string? frame = UIManager.Instance.FindSprite(FramePrefix + quality.ToString(CultureInfo.InvariantCulture));
            UIExpand.SetMatchWidthSprite(bg, frame);
            bg.SceneObject.SetActive(frame != null);
        }
        if (numOrName != null)
            numOrName.Content = role ? commondItem.name : "X" + commondItem.count.ToString(CultureInfo.InvariantCulture);
    }
}
