/*
 * Awake ties the camera on this object to the root canvas, looks up the four bars and keeps the
 * object across scene loads. SetBg then sizes the bars from the safe area. It works from the bars
 * Awake found, so Awake has to run first.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

// A background camera for the root canvas, and bars that cover what lies outside the screen's
// safe area ("left", "right", "top" and "bottom" under the root canvas). A missing bar is
// skipped.
public class BackGround_iOS : Behaviour
{
    public Camera? _bgCamera;
    public Canvas? _bgCanvas;
    public RectTransform? _left, _right, _top, _bottom;
    public System.Numerics.Vector2 _leftV2, _rightV2, _topV2, _bottomV2;

    protected override void Awake()
    {
        _bgCamera = GetComponent<Camera>();
        _bgCanvas = UIManager.Instance.m_rootCanvas;
        Transform root = _bgCanvas.Transform;
        _left = root.Find("left") as RectTransform;
        _right = root.Find("right") as RectTransform;
        _top = root.Find("top") as RectTransform;
        _bottom = root.Find("bottom") as RectTransform;
        SceneObject.DontDestroyOnLoad(SceneObject);
        // Without a camera the bars can still be sized, but the canvas keeps its render mode.
        if (_bgCamera == null)
            return;
        int uiLayer = PhysicsLayers.NameToLayer("UI");
        _bgCamera.ClearFlags = CameraClearFlags.DepthOnly;
        // The mask holds just the UI layer's bit, so this camera draws no other layer.
        _bgCamera.CullingMask = 1 << uiLayer;
        _bgCamera.OrthographicSize = UIRootBuilder.UICameraSize;
        _bgCamera.Depth = UIRootBuilder.UICameraDepth;
        _bgCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        _bgCanvas.WorldCamera = _bgCamera;
    }

    public void SetBg(Rect safeArea, float width, float height)
    {
        _leftV2.X = safeArea.X;
        _bottomV2.Y = safeArea.Y;
        // The far margin is what the near margin and the safe area leave over: width 2400, X 100
        // and safe width 2200 give a right bar of 100.
        _rightV2.X = width - safeArea.X - safeArea.Width;
        _topV2.Y = height - safeArea.Y - safeArea.Height;
        if (_left != null) _left.SizeDelta = _leftV2;
        if (_right != null) _right.SizeDelta = _rightV2;
        if (_top != null) _top.SizeDelta = _topV2;
        if (_bottom != null) _bottom.SizeDelta = _bottomV2;
    }
}
