using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// The warning dialog over everything, made from the packaged template "UIWaring" under the UI
// root's top canvas on first use and kept. It fades out by itself: the dialog form after 1.5 s,
// the toast form after 0.9 s, both on unscaled time so they close while the game is frozen. One
// dialog serves every caller: a second call restarts it with the new text and drops the first
// callback.
public partial class UIWaring : Behaviour
{
    public const string TemplateName = "UIWaring";
    // A title of one blank keeps the title already shown.
    public const string KeepTitle = " ";

    private static UIWaring? instance;

    public Image? bg;
    public Text? titleTxt;
    public Text? waringText;
    public Text? tipWaringText;
    public RectTransform? tipBg;
    public Vector3 tipInitPos;

    static UIWaring() => EngineHost.AddResetHook(static () => instance = null);

    public static UIWaring? Instance
    {
        get
        {
            if (EngineObject.Alive(instance))
                return instance;
            instance = UIManager.Instance.InstantiateOnTop<UIWaring>(TemplateName);
            if (instance?.tipBg != null)
                instance.tipInitPos = instance.tipBg.LocalPosition;
            return instance;
        }
    }

    public static void Call(string content, Action? callback, string title) => Instance?.Show(content, callback, title);

    public static void CallTip(string content, Action? callback) => Instance?.ShowTip(content, callback);

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    private void FindTexts()
    {
        if (titleTxt != null && waringText != null)
            return;
        List<Text> texts = SceneObject.GetComponentsInChildren<Text>();
        titleTxt ??= texts.Count > 0 ? texts[0] : null;
        waringText ??= texts.Count > 1 ? texts[1] : null;
    }

    private void Show(string content, Action? callback, string title)
    {
        SceneObject.SetActive(true);
        FindTexts();
        bg?.SceneObject.SetActive(true);
        tipBg?.SceneObject.SetActive(false);
        CanvasGroup group = Group;
        Tweens.Kill(group);
        group.Alpha = 1f;
        if (waringText != null)
            waringText.Content = content;
        if (titleTxt != null && title != KeepTitle)
            titleTxt.Content = title;
        if (SceneObject.GetComponent<RectTransform>() is { } rt)
            rt.AnchoredPosition = Vector2.Zero;
        group.DoFade(0f, 0.5f).SetDelay(1.5f).SetUpdate(true).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            callback?.Invoke();
        });
    }

    private void ShowTip(string content, Action? callback)
    {
        CanvasGroup group = Group;
        Tweens.Kill(group);
        if (tipBg != null)
            Tweens.Kill(tipBg);
        SceneObject.SetActive(true);
        bg?.SceneObject.SetActive(false);
        tipBg?.SceneObject.SetActive(true);
        group.Alpha = 1f;
        if (tipWaringText != null)
            tipWaringText.Content = content;
        if (tipBg != null)
            tipBg.LocalPosition = tipInitPos;
        Tweens.Kill(Transform);
        if (tipBg != null)
        {
            Text? first = SceneObject.GetComponentInChildren<Text>();
            float height = (first?.PreferredHeight ?? 0f) + 50f;
            tipBg.SizeDelta = new Vector2(tipBg.SizeDelta.X, height);
            tipBg.DoAnchorPos(new Vector2(tipInitPos.X, tipInitPos.Y + 100f), 0.45f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        group.DoFade(0f, 0.5f).SetDelay(0.9f).SetUpdate(true).OnComplete(() =>
        {
            tipBg?.SceneObject.SetActive(false);
            SceneObject.SetActive(false);
            callback?.Invoke();
        });
    }
}
