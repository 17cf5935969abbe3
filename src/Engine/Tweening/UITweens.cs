using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Tweens of UI values: graphic and world-text colour and alpha, canvas-group alpha, anchored
/// position and a text's tilt about x. Each targets the object it changes (the graphic, group,
/// text or rect transform; the tilt and the fade of a whole subtree target the transform), so
/// Tweens.Kill on that object stops them and destroying it ends them. Menus usually want
/// SetUpdate(true) so they animate while the game is paused.
/// </summary>
public static class UITweens
{
    public static Tween DoColor(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>Alpha of the graphic's own colour; the rgb stays as it is.</summary>
    public static Tween DoFade(this Graphic g, float endAlpha, float duration) =>
        Tweens.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), endAlpha, duration).SetTarget(g);

    /// <summary>
    /// Every graphic at or under <paramref name="root"/> (active ones, found when the tween starts)
    /// goes from its own alpha to <paramref name="endAlpha"/>, so panels of different alphas land together.
    /// </summary>
    public static Tween DoFadeAll(this Transform root, float endAlpha, float duration)
    {
        var graphics = new List<Graphic>();
        var starts = new List<float>();
        return Tweens.To(
            () =>
            {
                graphics.Clear();
                starts.Clear();
                root.GetComponentsInChildren(graphics);
                for (int i = 0; i < graphics.Count; i++) starts.Add(graphics[i].Color.A);
                return 0f;
            },
            p =>
            {
                for (int i = 0; i < graphics.Count; i++)
                {
                    var g = graphics[i];
                    if (g.IsAlive) g.Color = g.Color.WithAlpha(starts[i] + (endAlpha - starts[i]) * p);
                }
            },
            1f, duration).SetTarget(root);
    }

    /// <summary>Fill of a filled image (bars, radial cooldown sweeps).</summary>
    public static Tween DoFillAmount(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetTarget(image);

    public static Tween DoFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);

    public static Tween DoAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration).SetTarget(rt);

    public static Tween DoAnchorPosX(this RectTransform rt, float end, float duration) =>
        Tweens.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y), end, duration).SetTarget(rt);

    public static Tween DoAnchorPosY(this RectTransform rt, float end, float duration) =>
        Tweens.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y), end, duration).SetTarget(rt);

    public static Tween DoColor(this WorldText text, Color end, float duration) =>
        Tweens.To(() => text.Color, c => text.Color = c, end, duration).SetTarget(text);

    public static Tween DoFade(this WorldText text, float endAlpha, float duration) =>
        Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), endAlpha, duration).SetTarget(text);

    /// <summary>
    /// Local rotation about x in degrees (a label flipping over). The y and z angles are kept as
    /// they were at the start, so turning past 90 does not flip them.
    /// </summary>
    public static Tween DoRotateX(this Text text, float endDegrees, float duration)
    {
        var t = text.Transform;
        var start = Vector3.Zero;
        return Tweens.To(
            () => { start = t.LocalEulerAngles; return start.X; },
            x => t.LocalRotation = Euler.FromEuler(new Vector3(x, start.Y, start.Z)),
            endDegrees, duration).SetTarget(t);
    }
}
