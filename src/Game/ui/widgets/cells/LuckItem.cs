/*
 * Draws one slot of a lucky draw and marks how it fared. SetItem fills the slot and clears the
 * mask; RefreshMask later compares the drawn entry with the stored one to start the glow, stop it
 * or cover the slot. ClickItem reads the stored entry too, so SetItem has to run first.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// A lucky-draw slot: its entry, a quality-coloured background, a glow that spins when the draw
// lands on it and a mask over the slots that lost.
public class LuckItem : Behaviour
{
    public const float SpinSeconds = 3f;

    static readonly string[] s_QualityColours = { "#bfcae2", "#5fd338", "#00a0e9", "#951ce6", "#e6841c" };

    public Image? bg;
    public Image? icon;
    public Text? num;
    public Image? mask;
    public Transform? guang;
    public CommondResult item;

    public void SetItem(CommondResult result, int quality)
    {
        if (result.resultID != item.resultID || result.count != item.count)
        {
            item = result;
            if (icon != null)
                UIExpand.SetMatchWidthSprite(icon, result.GetSpecialIcon());
            if (num != null)
                num.Content = result.count < 2 ? result.name : result.count.ToString(CultureInfo.InvariantCulture);
            SetColor(quality);
        }
        if (mask != null)
            mask.SceneObject.SetActive(false);
    }

    public void SetColor(int quality)
    {
        string html = quality >= 0 && quality < s_QualityColours.Length ? s_QualityColours[quality] : "";
        UIExpand.SetColor(bg, html);
    }

    public void ClickItem() => UIWaring.Call(item.dec, null, item.name);

    public void RefreshMask(CommondResult pickItem)
    {
        if (guang != null)
        {
            // The glow needs ID and count to match, the mask only a different ID. With five of ID
            // 7 drawn, the slot holding five of 7 spins, a slot with one of 7 does neither, and a
            // slot with ID 8 is masked. A drawn ID of 0 stops the glow and lifts the mask.
            if (pickItem.resultID != 0 && pickItem.resultID == item.resultID && pickItem.count == item.count)
                Spin(guang);
            else
                Tweens.Kill(guang);
        }
        if (mask != null)
            mask.SceneObject.SetActive(pickItem.resultID != 0 && pickItem.resultID != item.resultID);
    }

    // a full turn about the view axis in three seconds, twice; the angle may pass 360
    private static void Spin(Transform glow)
    {
        Vector3 start = glow.LocalEulerAngles;
        float turned = 0f;
        // A full turn ends at the rotation it began with, so an angle is tweened from 0 to 360 and
        // the rotation built from it. SetTarget lets Tweens.Kill in RefreshMask find this tween.
        Tweens.To(() => turned, a =>
        {
            turned = a;
            glow.LocalRotation = Euler.FromEuler(new Vector3(start.X, start.Y, start.Z + a));
        }, 360f, SpinSeconds).SetLoops(2).SetTarget(glow);
    }
}
