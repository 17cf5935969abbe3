using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

// The waiting spinner panel: its image ticks 10° clockwise every 0.1 s of game time, and its mask
// shows only once the wait has lasted half a second, so short waits never flash a spinner.
public class WaitingUI : UIPanelBase
{
    public const string ImagePath = "Mask/Image";
    public const string MaskPath = "Mask";

    public Image? _waitImg;
    public float frameTime = 0.1f;
    public float _showTime = 0.5f;
    public Vector3 _frameRotation = new(0f, 0f, -10f);
    public float lastFrameTime;
    public float _lastShwoTime;
    public bool _showObj;
    public Transform? _MaskTF;

    protected override void Awake()
    {
        lastFrameTime = _lastShwoTime = Time.GameTime;
        _waitImg = Transform.Find(ImagePath)?.SceneObject.GetComponent<Image>();
        _MaskTF = Transform.Find(MaskPath);
        _MaskTF?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        if (now - lastFrameTime > frameTime)
        {
            if (_waitImg != null)
                _waitImg.Transform.LocalEulerAngles += _frameRotation;
            lastFrameTime = now;
        }
        if (!_showObj && now - _lastShwoTime > _showTime)
        {
            _showObj = true;
            _MaskTF?.SceneObject.SetActive(true);
        }
    }
}
