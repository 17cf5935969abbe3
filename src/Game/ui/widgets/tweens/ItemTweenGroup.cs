using System.Numerics;
using Engine.Logging;
using Engine.UI;

// The flying-reward icon pool: it registers a "ResourceImg" pool under itself holding its icon
// template, but never flies an icon (ShowImg and PlayAniIndex do nothing).
public class ItemTweenGroup : UIBehaviour
{
    public const string PoolName = "ResourceImg";

    public Image? Image;
    public Vector3 centerPos;
    public List<RectTransform> targetRectList = new();
    public List<Text> countText = new();
    public ResourcePool? ImgPool;
    public bool init;
    public float radius = 200f;
    public float disperseDuration = 0.8f;
    public float minduration = 0.2f;
    public float maxduration = 0.3f;

    // On the first frame: builders set the template after adding the component.
    protected override void Start()
    {
        try
        {
            if (ResourcePool.ExistPool(ImgPool))
                return;
            ImgPool = new ResourcePool();
            ImgPool.Register(PoolName, Transform, false);
            if (Image != null)
                ImgPool.AddKast(Image.RectTransform);
            init = true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, nameof(ItemTweenGroup));
        }
    }

    public void ShowImg(CommondResult? item, RectTransform? target)
    {
    }

    public void PlayAniIndex(int index, RectTransform? target, CommondResult? item, RectTransform? center, float time, Text? text, int textIndex)
    {
    }
}
