using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// The combo counter that pops above the field, made from the packaged template "UIBatter" under
// the canvas of the object tagged "MainCanvas" on first use and kept. Its pop runs on game time,
// so a frozen battle holds it on screen.
public partial class UIBatter : Behaviour
{
    public const string TemplateName = "UIBatter";
    public const string MainCanvasTag = "MainCanvas";
    public static readonly Vector2 CountPosition = new(-5f, 690f);
    public const float CountDuration = 0.65f;

    private static UIBatter? instance;

    public Text? text;

    static UIBatter() => EngineHost.AddResetHook(static () => instance = null);

    public static UIBatter? Instance
    {
        get
        {
            if (EngineObject.Alive(instance))
                return instance;
            Canvas? canvas = SceneObject.FindWithTag(MainCanvasTag)?.GetComponentInChildren<Canvas>();
            if (canvas == null)
            {
                // the battle layer's own canvases stand in when no scene tags one
                Log.Warning($"UIBatter: no object tagged \"{MainCanvasTag}\" with a canvas; using the UI root's middle canvas");
                canvas = UIManager.Instance.m_middleCanvas;
            }
            SceneObject? made = Templates.Instantiate(TemplateName, canvas.Transform);
            if (made == null)
                return null;
            made.Transform.LocalPosition = Vector3.Zero;
            made.Transform.LocalScale = Vector3.One;
            instance = made.GetComponent<UIBatter>();
            return instance;
        }
    }

    public static void Call(int count) =>
        Call("x" + count.ToString(CultureInfo.InvariantCulture), CountPosition, CountDuration);

    public static void Call(string content, Vector2 position, float duration) => Instance?.Pop(content, position, duration);

    public static void Hide()
    {
        if (EngineObject.Alive(instance))
            instance!.SceneObject.SetActive(false);
    }

    private void Pop(string content, Vector2 position, float duration)
    {
        SceneObject.SetActive(true);
        if (text != null)
            text.Content = content;
        RectTransform rt = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        Transform.SetAsFirstSibling();
        Tweens.Kill(Transform);
        Tweens.Kill(rt);
        Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        Transform.DoScale(Vector3.One, duration).SetEase(Ease.OutBack);
        rt.DoAnchorPosY(position.Y + 80f, duration).SetEase(Ease.OutBack).OnComplete(() =>
            Transform.DoScale(Vector3.Zero, duration).SetDelay(0.4f).OnComplete(() => SceneObject.SetActive(false)));
    }
}
