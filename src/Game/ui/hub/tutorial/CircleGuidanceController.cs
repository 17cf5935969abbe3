/*
 * Closes a round hole in the tutorial dimmer onto a target control. SetImage measures the target
 * through InitMask and starts the motion, Update eases the radius and passes it to the material,
 * and ClickImage stops it.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

// The round twin of RectGuidanceController: one radius, from the screen's reach down to half
// the target's diagonal.
public class CircleGuidanceController : Behaviour
{
    public RectTransform? Target;
    public Vector3[] _corners = new Vector3[4];
    public Vector4 _center;
    public UIMaterial? _material;
    public float _radius;
    public float _currentRadius;
    public float _shrinkTime = 0.1f;
    /// <summary>
    /// SmoothDamp updates this through ref each frame, so it carries the motion's speed and is not
    /// a constant setting.
    /// </summary>
    public float _shrinkVelocity = 3f;
    public GuidanceEventPenetrate? _eventPenetrate;
    public bool StartMask;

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
        // Corners 0 and 2 are opposite, so the circle passes through the corners: a 60 by 80
        // target has a diagonal of 100 and a radius of 50.
        _radius = Vector2.Distance(WorldToCanvasPos(canvas, _corners[0]), WorldToCanvasPos(canvas, _corners[2])) * 0.5f;
        Vector2 centre = GuidanceHole.Centre(canvas, _corners);
        _material = GetComponent<Image>()?.Material;
        _material?.SetVector("_Center", new Vector4(centre.X, centre.Y, 0f, 0f));
        float reach = _currentRadius;
        // Passing one variable for both refs yields a single maximum over all four canvas corners,
        // never below the previous radius. The call overwrites _corners, so the target's radius
        // and centre must be computed before it.
        GuidanceHole.CanvasReach(canvas, _corners, centre, ref reach, ref reach);
        _currentRadius = reach;
        _material?.SetFloat("_Slider", _currentRadius);
    }

    protected override void Update()
    {
        if (!StartMask)
            return;
        float r = MathUtil.SmoothDamp(_currentRadius, _radius, ref _shrinkVelocity, _shrinkTime, Time.DeltaTime);
        if (!MathUtil.Approximately(r, _currentRadius))
        {
            _currentRadius = r;
            _material?.SetFloat("_Slider", r);
        }
    }
}
