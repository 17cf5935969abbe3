using System.Numerics;
using Engine.Scenes;
using Engine.UI;

// A first-win reward of a level cell: its icon (portraits at a wide fixed size) on a coloured back.
public class FirstWinItem : Behaviour
{
    public const string PortraitMark = "avatar_";
    static readonly Vector2 s_PortraitSize = new(136f, 100f);

    public Image? _icon;
    public Image? _bgImage;
    public FirstWinRewardData? _data;

    public void SetItem(FirstWinRewardData data)
    {
        _data = data;
        if (_icon != null)
        {
            _icon.Sprite = UIManager.Instance.GetSprite(data.icon, 0);
            if (data.icon.Contains(PortraitMark, StringComparison.Ordinal))
                _icon.RectTransform.SizeDelta = s_PortraitSize;
        }
        if (_bgImage != null)
            _bgImage.Color = UIExpand.HexToColor(data.color);
    }

    public void ClickItemInfo() { }
}
