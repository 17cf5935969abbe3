/// <summary>
/// Picks the step SampleCamera.LateUpdate runs; Tween has none, leaving movement to a tween.
/// </summary>
public enum CameraMode
{
    Follow = 0,
    Snake = 1,
    Tween = 2,
    Middle = 3,
}
