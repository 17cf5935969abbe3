using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// A row of tabs sharing the row's width: the selected tab takes 1.2 shares, is raised 46 units
// and scaled to MaxScale; separator lines sit between the tabs, and each tab's caption shows only
// while it is selected. Moves tween over 0.2 s of scaled time.
public class UIGroup : UIBehaviour
{
    public const float Duration = 0.2f;
    public const float Raise = 46f;

    public RectTransform? rect;
    public float width;
    public List<Button> Buttons = new();
    public RectTransform? line;
    public List<RectTransform> lines = new();
    public List<RectTransform> ButtonRects = new();
    public List<Text?> texts = new();
    public float MaxScale = 1.1f;
    public float MinScale = 1f;
    public int curIndex;

    // On the first frame: builders set the tabs after adding the component.
    protected override void Start()
    {
        SetGroup();
        for (int i = 0; i < Buttons.Count; i++)
        {
            int index = i;
            Buttons[i].OnClick.AddListener(() => ChangeBtn(index));
        }
    }

    public void ChangeBtn(int index)
    {
        curIndex = index;
        SetGroup();
    }

    public void SetGroup()
    {
        rect = RectTransform;
        width = rect.Rect.Width;
        int n = Buttons.Count;
        float step = width / (n + 0.2f);
        float x = -width / 2f;
        for (int i = 0; i < n; i++)
        {
            RectTransform tab;
            if (i < ButtonRects.Count)
                tab = ButtonRects[i];
            else
            {
                tab = Buttons[i].RectTransform;
                ButtonRects.Add(tab);
            }
            bool selected = i == curIndex;
            float w = selected ? step * 1.2f : step;
            tab.DoAnchorPos(new Vector2(x + w / 2f, selected ? Raise : 0f), Duration);
            float scale = selected ? MaxScale : MinScale;
            // z stays 1: a flat zero would collapse the tab's space and its clicks with it
            tab.DoScale(new Vector3(scale, scale, 1f), Duration);
            x += w;
            if (i < n - 1)
            {
                if (i < lines.Count)
                    lines[i].DoAnchorPos(new Vector2(x, 0f), Duration);
                else if (line != null)
                {
                    var separator = (RectTransform)Templates.Clone(line.SceneObject, rect).Transform;
                    separator.SceneObject.SetActive(true);
                    separator.LocalPosition = new Vector3(x, 0f, 0f);
                    lines.Add(separator);
                }
            }
            if (i < texts.Count && texts[i] is { } caption)
                caption.SceneObject.SetActive(selected);
        }
    }
}
