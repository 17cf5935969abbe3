using Engine.Scenes;
using Engine.UI;

// A hint dot that its button clears; with `buttom` set it shows from the start.
public class UITipSystem : Behaviour
{
    public int Level;
    public UITipSystem? parentRoot;
    public List<UITipSystem> brotherRoot = new();
    public bool buttom;
    public Button? button;
    public Image? TipImg;

    protected override void Start()
    {
        button?.OnClick.AddListener(HideTip);
        if (buttom)
            TipImg?.SceneObject.SetActive(true);
    }

    private void HideTip() => TipImg?.SceneObject.SetActive(false);
}
