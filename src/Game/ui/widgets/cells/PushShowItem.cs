using System.Globalization;
using Engine.UI;

// A showcase cell whose frame is chosen by the owner's quality style, whatever the entry's quality.
public class PushShowItem : CommondItem
{
    public const string FramePrefix = "gf_js_sc_icon_";

    public void InitItem(CommondResult result, int quaType)
    {
        _qualityType = quaType;
        SetItem(result, null);
    }

    public override void SetQuality(Image image, int qualityLv, int type, bool needreplace) =>
        UIExpand.SetMatchWidthSprite(image, UIManager.Instance.FindSprite(FramePrefix + _qualityType.ToString(CultureInfo.InvariantCulture)));
}
