using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// A chat attachment at full size: the animated figure or the full art, with its caption. Drawn at
// the pop-up order over the chat; viewing a picture saves nothing.
public partial class ShowImageMenu : FullscreenMenu<ShowImageMenuData>
{
    protected DialogueOssaWidget? m_Widget;
    protected Image? m_Image;
    protected Text? m_Message;
    protected SceneObject? m_MessageContainer;

    public override SortOrder SortOrder => SortOrder.PopupStack;

    public override bool SaveOnClose => false;

    public string Caption => m_Message?.Content ?? "";

    public bool PictureShown => m_Image is { SceneObject.ActiveSelf: true };

    protected override void OnOpen(ShowImageMenuData? data)
    {
        ImageData? image = data?.m_Image;
        if (m_Widget != null)
            m_Widget.UpdateOssa(image?.RawOssa ?? "", image?.Ossa ?? ".kast", null);
        m_Image?.SceneObject.SetActive(false);
        if (image != null && !string.IsNullOrEmpty(image.RawSprite) && m_Image != null)
        {
            m_Image.Sprite = HubLayout.SpriteOrPlaceholder(AssetManager.Instance.LoadSprite(image.Sprite), image.Sprite);
            m_Image.SceneObject.SetActive(true);
        }
        string caption = image?.Loc ?? "";
        if (m_Message != null)
            m_Message.Content = caption;
        m_MessageContainer?.SetActive(caption.Length > 0);
    }

    protected override void OnClosed()
    {
        m_Widget?.Release();
        base.OnClosed();
    }
}
