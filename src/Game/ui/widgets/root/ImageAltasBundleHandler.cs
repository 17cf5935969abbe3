using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

// Fills its image from the UI root's atlases, update atlas first, each time it is enabled.
public sealed class ImageAltasBundleHandler : Behaviour
{
    public Image? image;
    public string spriteName = "";

    protected override void OnEnable()
    {
        if (!Application.IsPlaying || string.IsNullOrEmpty(spriteName) || !EngineObject.Alive(image))
            return;
        image!.Sprite = UIManager.Instance.GetSprite(spriteName, 1);
    }
}
