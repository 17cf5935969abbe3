/*
 * Tweens the scale down on press, then raises the event, and tweens it back on release. Both
 * targets come from the scale stored in Awake, so quick presses do not compound: 2 goes to 1.8 and
 * returns to 2.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// Shrinks its object while pressed and reports the press.
public class UIInputPress : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public float pressTweenScale = 0.9f;
    public float scaleTweenEnterDuration = 0.02f;
    public float scaleTweenExitDuration = 0.01f;
    public UIEvent OnPointDownEvent = new();
    public Vector3 startValue;

    protected override void Awake() => startValue = Transform.LocalScale;

    public void OnPointerDown(PointerEventData eventData)
    {
        Transform.DoScale(startValue * pressTweenScale, scaleTweenEnterDuration);
        OnPointDownEvent.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Transform.DoScale(startValue, scaleTweenExitDuration);
}
