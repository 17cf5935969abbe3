using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

// A screen-wide dimmer whose rectangular hole starts at screen size and closes in on a target
// control. It only feeds the hole shader its centre and extents; a GuidanceEventPenetrate on the
// same object lets touches on the target through.
public class RectGuidanceController : Behaviour
{
    public RectTransform? Target;
    public Vector3[] _corners = new Vector3[4];
    public Vector4 _center;
    public float _targetOffsetX;
    public float _targetOffsetY;
    public UIMaterial? _material;
    public float _currentOffsetX;
    public float _currentOffsetY;
    public float _shrinkTime = 0.2f;
    public GuidanceEventPenetrate? _eventPenetrate;
    public bool StartMask;
    public float _shrinkVelocityX;
    public float _shrinkVelocityY;

    public void SetImage(RectTransform image)
    {
        Target = image;
        InitMask();
        StartMask = true;
    }

    public void ClickImage()
    {
        Target = null;
        StartMask = false;
    }

    public Vector2 WorldToCanvasPos(Canvas canvas, Vector3 world) => GuidanceHole.WorldToCanvasPos(canvas, world);

    public void InitMask()
    {
        Canvas? canvas = GuidanceHole.RootCanvas;
        if (canvas == null || !EngineObject.Alive(Target))
            return;
        _eventPenetrate = GetComponent<GuidanceEventPenetrate>();
        _eventPenetrate?.SetTargetImage(Target);
        Target!.GetWorldCorners(_corners);
        _targetOffsetX = Vector2.Distance(WorldToCanvasPos(canvas, _corners[0]), WorldToCanvasPos(canvas, _corners[3])) / 1.5f;
        _targetOffsetY = Vector2.Distance(WorldToCanvasPos(canvas, _corners[0]), WorldToCanvasPos(canvas, _corners[1])) / 1.5f;
        Vector2 centre = GuidanceHole.Centre(canvas, _corners);
        _material = GetComponent<Image>()?.Material;
        _material?.SetVector("_Center", new Vector4(centre.X, centre.Y, 0f, 0f));
        // the start hole covers the screen and never starts smaller than the last one did
        GuidanceHole.CanvasReach(canvas, _corners, centre, ref _currentOffsetX, ref _currentOffsetY);
        _material?.SetFloat("_SliderX", _currentOffsetX);
        _material?.SetFloat("_SliderY", _currentOffsetY);
    }

    protected override void Update()
    {
        if (!StartMask)
            return;
        float dt = Time.DeltaTime;
        float x = MathUtil.SmoothDamp(_currentOffsetX, _targetOffsetX, ref _shrinkVelocityX, _shrinkTime, dt);
        if (!MathUtil.Approximately(x, _currentOffsetX))
        {
            _currentOffsetX = x;
            _material?.SetFloat("_SliderX", x);
        }
        float y = MathUtil.SmoothDamp(_currentOffsetY, _targetOffsetY, ref _shrinkVelocityY, _shrinkTime, dt);
        if (!MathUtil.Approximately(y, _currentOffsetY))
        {
            _currentOffsetY = y;
            _material?.SetFloat("_SliderY", y);
        }
    }
}
