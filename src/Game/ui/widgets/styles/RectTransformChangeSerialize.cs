/*
 * Keeps two placements, each an anchored position and a size delta, for one RectTransform and
 * switches between them. Setting captures the current placement into the slot chosen by its flag,
 * and Apply writes that slot back; both do nothing without a target.
 */
using System.Numerics;
using Engine.UI;

[Serializable]
public class RectTransformChangeSerialize
{
    public RectTransform? target;
    public Vector2 available_anchoredPosition;
    public Vector2 available_sizeDelta;
    public Vector2 unavailable_anchoredPosition;
    public Vector2 unavailable_sizeDelta;

    public RectTransformChangeSerialize() { }

    public RectTransformChangeSerialize(RectTransform? target, Vector2 availableAnchoredPosition, Vector2 availableSizeDelta,
        Vector2 unavailableAnchoredPosition, Vector2 unavailableSizeDelta)
    {
        this.target = target;
        available_anchoredPosition = availableAnchoredPosition;
        available_sizeDelta = availableSizeDelta;
        unavailable_anchoredPosition = unavailableAnchoredPosition;
        unavailable_sizeDelta = unavailableSizeDelta;
    }

    /// <summary>
    /// Zero stands for not set, and both vectors must differ from it. Position (0, 10) with size
    /// (150, 150) counts, since one non-zero component is enough, but position (0, 0) does not.
    /// </summary>
    public bool availableIsSub => available_anchoredPosition != Vector2.Zero && available_sizeDelta != Vector2.Zero;

    public bool unavailable => unavailable_anchoredPosition != Vector2.Zero && unavailable_sizeDelta != Vector2.Zero;

    public void Setting(bool available)
    {
        if (target == null)
            return;
        if (available)
        {
            available_anchoredPosition = target.AnchoredPosition;
            available_sizeDelta = target.SizeDelta;
        }
        else
        {
            unavailable_anchoredPosition = target.AnchoredPosition;
            unavailable_sizeDelta = target.SizeDelta;
        }
    }

    /// <summary>
    /// Writes both values of the chosen slot without checking availableIsSub or unavailable.
    /// </summary>
    public void Apply(bool available)
    {
        if (target == null)
            return;
        target.AnchoredPosition = available ? available_anchoredPosition : unavailable_anchoredPosition;
        target.SizeDelta = available ? available_sizeDelta : unavailable_sizeDelta;
    }
}
