using Engine;
using Engine.Timing;
using Engine.UI;

// A bar of several stacked layers (a boss's HP): the value 0..1 is split into `splitCount`
// layers; `currentIndex` full layers lie below the partly filled top image, each layer in its own
// colour. When the value drops, the band (`maskImage`, with a band material reading "_Left",
// "_Right" and "_Reverse") shows the part just lost and fades at `hideMaskSpeed` alpha per
// second of game time. The owner keeps `fillAmount` within 0..1 and `colors` at splitCount + 1.
public class MulitFillImage : UIBehaviour
{
    public int splitCount = 5;
    public Color[] colors = new Color[7];
    public Image? topImage;
    public Image? bottomImage;
    public Image? maskImage;
    public float hideMaskSpeed = 2f;
    public float fillAmount;
    public int currentIndex;
    public float currentValue;
    public float lastFillAmount;
    public float lastIndex;
    public float lastValue;

    public int CurrentIndex => Math.Min(currentIndex, splitCount);

    public float TopFillAmount => topImage?.FillAmount ?? 0f;

    protected override void OnEnable() => lastFillAmount = -1f;

    protected override void Update() => UpdateFill();

    // The per-frame step; an owner may run it at once after setting fillAmount.
    public void UpdateFill()
    {
        if (fillAmount != lastFillAmount)
        {
            lastValue = currentValue;
            lastIndex = currentIndex;
            float v = fillAmount / (1f / splitCount);
            currentIndex = (int)v;
            currentValue = v - currentIndex;
            UpdateLayers();
            lastFillAmount = fillAmount;
        }
        if (maskImage != null && maskImage.Color.A != 0f)
        {
            float a = MathF.Max(0f, maskImage.Color.A - Time.DeltaTime * hideMaskSpeed);
            maskImage.Color = maskImage.Color.WithAlpha(a);
        }
    }

    private void UpdateLayers()
    {
        if (currentIndex < splitCount)
        {
            UpdateBand();
            if (topImage != null)
            {
                topImage.FillAmount = currentValue;
                topImage.Color = ColorAt(currentIndex + 1);
            }
            if (bottomImage != null)
                bottomImage.Color = ColorAt(currentIndex);
            return;
        }
        if (topImage != null)
        {
            topImage.FillAmount = 1f;
            topImage.Color = ColorAt(currentIndex);
        }
        if (bottomImage != null)
            bottomImage.Color = ColorAt(currentIndex - 1);
    }

    private void UpdateBand()
    {
        if (maskImage == null)
            return;
        if (lastIndex < currentIndex)
        {
            maskImage.Color = maskImage.Color.WithAlpha(0f);
            return;
        }
        // a drop into a lower layer runs the band from the layer's right end
        UIMaterial? band = maskImage.Material;
        if (band != null)
        {
            band.SetFloat("_Left", currentValue);
            band.SetFloat("_Right", lastValue);
            band.SetFloat("_Reverse", lastIndex > currentIndex ? 1f : 0f);
        }
        maskImage.Color = maskImage.Color.WithAlpha(1f);
    }

    // Out-of-range layers (a value beyond 0..1) keep the nearest colour.
    private Color ColorAt(int index) =>
        colors.Length == 0 ? Color.White : colors[Math.Clamp(index, 0, colors.Length - 1)];

    // Authoring check: one colour per layer and one for the full bar.
    public void OnValidate()
    {
        if (colors.Length < splitCount + 1)
        {
            var grown = new Color[splitCount + 1];
            Array.Copy(colors, grown, colors.Length);
            colors = grown;
        }
    }
}
