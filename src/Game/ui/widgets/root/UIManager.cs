using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Physics;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;

// The battle layer's UI root. It owns nothing visible: on first use of Instance it finds the
// authored hierarchy ("UIManager", "MainCanvas" with "RootCanvas", "MiddleCanvas", "TopCanvas"
// and "MaskRoot" under the top canvas; see UIRootBuilder), keeps it and the event system across
// scene loads, and from then on hands out the three canvases, looks sprites up in its two
// atlases, colours item frames by quality and pools UI items. Setting up needs the whole
// structure; a missing piece is an authoring mistake and throws.
// Delayed actions (CallInvoke) and flying icons run as routines and tweens on this object:
// the delays on unscaled time, the flights on scaled time.
public partial class UIManager : SingletonHolm<UIManager>
{
    public const string UpdateAtlasTag = "Update";
    public const string MissingAtlasWarning = "图集没加载便开始导入图片了！";

    // Frame tints of type 5, by quality level.
    private static readonly Color[] s_FrameTints =
    {
        Color.FromBytes(192, 206, 231),
        Color.FromBytes(160, 230, 184),
        Color.FromBytes(137, 181, 219),
        Color.FromBytes(174, 146, 212),
        Color.FromBytes(207, 116, 41),
        Color.FromBytes(210, 23, 22),
    };

    // Gradient pairs of type 3, by quality level; 5 repeats 4.
    private static readonly (Color First, Color Second)[] s_FrameGradients =
    {
        (Color.White, Color.White),
        (Color.FromBytes(27, 242, 89), Color.FromBytes(30, 226, 65)),
        (Color.FromBytes(33, 179, 244), Color.FromBytes(25, 164, 245)),
        (Color.FromBytes(191, 10, 187), Color.FromBytes(146, 22, 210)),
        (Color.FromBytes(240, 161, 16), Color.FromBytes(235, 122, 0)),
        (Color.FromBytes(240, 161, 16), Color.FromBytes(235, 122, 0)),
    };

    // The tints of type 5, levels 0 to 5; also the default frame colours of a built root.
    public static IReadOnlyList<Color> QualityTints => s_FrameTints;

    public List<UIPanelBase> bundlePanels = new();
    public static Dictionary<string, UIPanelBase> preloadPanels = new(StringComparer.Ordinal);
    public UIPanelEvent OnPanelEnable = new();
    public UIPanelEvent OnPanelDisable = new();
    public List<UIPanelBase> currentPanels = new();
    public List<Color> commceColor = new();
    public List<string> registerPoolItemNames = new();
    private Camera? _uiCamera;
    public bool mIsPad;
    public TemplatePool? itemPoos;
    private static UIManager? _instance;
    public SpriteAtlas? mainAtlas;
    public SpriteAtlas? updateAtlas;

    [NonSerialized] private readonly SpriteAtlasManager.AtlasRequest m_AtlasHandler;

    static UIManager() => EngineHost.AddResetHook(ResetStatics);

    public UIManager() => m_AtlasHandler = RequestAtlas;

    [Serializable]
    public class UIPanelEvent : UIEvent<UIPanelBase>
    {
    }

    public static new UIManager Instance
    {
        get
        {
            if (ApplicationQuit)
                return _instance!;
            if (!EngineObject.Alive(_instance))
                _instance = SetUp();
            return _instance!;
        }
    }

    public Canvas m_topCanvas { get; private set; } = null!;
    public Canvas m_rootCanvas { get; private set; } = null!;
    public Canvas m_middleCanvas { get; private set; } = null!;
    public Transform m_Mask { get; private set; } = null!;

    public Camera? mUICamera
    {
        get
        {
            if (!EngineObject.Alive(_uiCamera))
                _uiCamera = SceneObject.Find(UIRootBuilder.UICameraName)?.GetComponent<Camera>();
            return _uiCamera;
        }
    }

    private static UIManager SetUp()
    {
        SceneObject root = SceneObject.Find(UIRootBuilder.RootName)
            ?? throw Missing($"a scene object \"{UIRootBuilder.RootName}\"");
        root.Transform.Position = new Vector3(-500f, 0f, 0f);
        root.Layer = PhysicsLayers.NameToLayer("UI");
        UIManager ui = root.GetComponent<UIManager>()
            ?? throw Missing($"a UIManager component on \"{UIRootBuilder.RootName}\"");
        if (Application.DeviceModel.Trim().ToLowerInvariant().StartsWith("ipad", StringComparison.Ordinal))
            ui.mIsPad = true;
        EventSystem? events = SceneObject.FindObjectOfType<EventSystem>(includeInactive: true);
        if (events != null)
            SceneObject.DontDestroyOnLoad(events.SceneObject);
        else
            root.AddComponent<EventSystem>();
        SceneObject.DontDestroyOnLoad(root);

        Transform main = SceneObject.Find(UIRootBuilder.MainCanvasName)?.Transform
            ?? throw Missing($"a scene object \"{UIRootBuilder.MainCanvasName}\"");
        ui.m_rootCanvas = CanvasAt(main, UIRootBuilder.RootCanvasName);
        ui.m_middleCanvas = CanvasAt(main, UIRootBuilder.MiddleCanvasName);
        ui.m_topCanvas = CanvasAt(main, UIRootBuilder.TopCanvasName);
        ui.m_Mask = ui.m_topCanvas.Transform.Find(UIRootBuilder.MaskRootName)
            ?? throw Missing($"a child \"{UIRootBuilder.MaskRootName}\" under \"{UIRootBuilder.TopCanvasName}\"");
        return ui;
    }

    private static Canvas CanvasAt(Transform main, string child) =>
        main.Find(child)?.SceneObject.GetComponent<Canvas>()
        ?? throw Missing($"a child \"{child}\" with a Canvas under \"{UIRootBuilder.MainCanvasName}\"");

    private static InvalidOperationException Missing(string what) =>
        new($"UIManager.Instance needs {what} in the loaded scenes; build the UI root with UIRootBuilder.Build.");

    // The position in the middle canvas's local space.
    public static Vector3 InverseCanvalTransformPos(Vector3 worldPos) =>
        Instance.m_middleCanvas.Transform.InverseTransformPoint(worldPos);

    // Runs on real time, so a frozen game does not hold it back.
    public static void CallInvoke(float time, Action? action) =>
        Instance.StartRoutine(InvokeAfterRealtime(time, action));

    private static IEnumerator<object?> InvokeAfterRealtime(float time, Action? action)
    {
        yield return new WaitForSecondsRealtime(time);
        action?.Invoke();
    }

    // Tablets fit the height, phones the width; the two sizes are not used.
    public static Canvas SetCanvas(Canvas canvas, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        CanvasScaler scaler = canvas.GetComponent<CanvasScaler>() ?? canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.Letterbox = false;
        scaler.MatchWidthOrHeight = Instance.mIsPad ? 1f : 0f;
        return canvas;
    }

    protected override void OnEnable() => SpriteAtlasManager.Register(m_AtlasHandler);

    protected override void OnDisable() => SpriteAtlasManager.Unregister(m_AtlasHandler);

    private void RequestAtlas(string tag, Action<SpriteAtlas?> callback) =>
        callback(string.Equals(tag, UpdateAtlasTag, StringComparison.Ordinal) ? updateAtlas : mainAtlas);

    // Type 1 looks in the update atlas first, any other type in the main atlas first.
    public string? GetSprite(string? name, int type)
    {
        if (mainAtlas == null || updateAtlas == null)
            Log.Warning(MissingAtlasWarning);
        SpriteAtlas? first = type == 1 ? updateAtlas : mainAtlas;
        SpriteAtlas? second = type == 1 ? mainAtlas : updateAtlas;
        return first?.GetSprite(name) ?? second?.GetSprite(name);
    }

    public string? FindSprite(string? name) => GetSprite(name, 0) ?? GetSprite(name, 1);

    // Colours an item frame by quality level. The frame sprite, when replaced, depends on the
    // type only ("quality5" for type 5); levels outside a table leave the colour as it was.
    public void SetQuality(Image image, int qualityLv, int type, bool needreplace_)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (needreplace_)
            image.Sprite = GetSprite("quality" + type.ToString(CultureInfo.InvariantCulture), 0);
        switch (type)
        {
            case 5:
                if (qualityLv >= 0 && qualityLv < s_FrameTints.Length)
                    image.Color = s_FrameTints[qualityLv];
                break;
            case 3:
                image.Color = Color.White;
                UIGradient gradient = image.GetComponent<UIGradient>() ?? image.SceneObject.AddComponent<UIGradient>();
                if (qualityLv >= 0 && qualityLv < s_FrameGradients.Length)
                {
                    gradient.color1 = s_FrameGradients[qualityLv].First;
                    gradient.color2 = s_FrameGradients[qualityLv].Second;
                }
                break;
            default:
                if (qualityLv >= 0 && qualityLv < commceColor.Count)
                    image.Color = commceColor[qualityLv];
                if (type == 4)
                    return;
                break;
        }
        UIExpand.SetMatchWidthSprite(image, image.Sprite);
    }

    // Flies `count` copies of the item's icon from startPoint to endPoint, all starting now;
    // each copy is destroyed when it lands. `status` is not used.
    public void ImageFly(Transform startPoint, CommondResult item, Transform endPoint, Transform parent,
        float duration, float scale, int status, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = new SceneObject("image");
            Image image = copy.AddComponent<Image>();
            copy.Transform.SetParent(parent, false);
            image.Sprite = item.GetIcon();
            image.SetNativeSize();
            copy.Transform.LocalScale = new Vector3(scale, scale, scale);
            Vector3 start = startPoint.Position;
            m_rootCanvas.RectTransform.ScreenPointToLocalPoint(new Vector2(start.X, start.Y), null, out Vector2 local);
            RectTransform rect = image.RectTransform;
            rect.AnchoredPosition = local;
            Vector3 lp = rect.LocalPosition;
            rect.LocalPosition = new Vector3(lp.X, lp.Y, 0f);
            copy.Transform.DoMove(endPoint.Position, duration).OnComplete(() => SceneObject.Destroy(copy));
        }
    }

    // Spawns the template named itemName under parent, as its last child at depth 0.
    public T? GetItemfromPool<T>(string itemName, Transform parent) where T : class
    {
        if (!PoolReady())
            return null;
        RegisterPoolItem(itemName);
        SceneObject? spawned = itemPoos!.Spawn(itemName, parent);
        if (spawned == null)
            return null;
        Transform t = spawned.Transform;
        t.SetAsLastSibling();
        Vector3 p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y, 0f);
        return spawned.GetComponent<T>();
    }

    public void DespawnItem(Component item)
    {
        if (PoolReady())
            itemPoos!.Despawn(item);
    }

    // Every active child of parent goes back to the pool, re-parented under it when toPool.
    // The children are collected first, so re-parenting does not skip any of them.
    public void ClearItemsToPool(Transform parent, bool toPool)
    {
        if (!PoolReady())
            return;
        var active = new List<SceneObject>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject child = parent.GetChild(i).SceneObject;
            if (child.ActiveSelf)
                active.Add(child);
        }
        bool keep = itemPoos!.DontReParent;
        itemPoos.DontReParent = !toPool;
        try
        {
            foreach (SceneObject child in active)
            {
                child.Name = "RecoveryItem";
                itemPoos.Despawn(child);
            }
        }
        finally
        {
            itemPoos.DontReParent = keep;
        }
    }

    private void RegisterPoolItem(string itemName)
    {
        if (itemPoos!.HasTemplate(itemName) || !Templates.Exists(itemName))
            return;
        itemPoos.AddTemplate(PrefabSettings.ForTemplate(itemName, preloadAmount: 1, cullDespawned: true,
            cullAbove: 3, cullDelay: 5f, cullMaxPerPass: 3, limitInstances: false));
    }

    private bool PoolReady()
    {
        if (EngineObject.Alive(itemPoos) && itemPoos!.Exists)
            return true;
        Log.Error("UIManager: no item pool (itemPoos) is set on the UI root");
        return false;
    }

    private static void ResetStatics()
    {
        _instance = null;
        preloadPanels = new Dictionary<string, UIPanelBase>(StringComparer.Ordinal);
    }
}
