using System.Numerics;
using Engine.Scenes;

// A reward cell that keeps its icon's authored size, gives character icons their native size
// and tints the frame with the entry's quality in the plain style.
public class GameCommondItem : CommondItem
{
    public Vector2 orginSize;

    protected override void Awake()
    {
        if (EngineObject.Alive(iconImage))
            orginSize = iconImage!.RectTransform.SizeDelta;
    }

    protected override void OnDisable()
    {
        if (EngineObject.Alive(iconImage))
            iconImage!.RectTransform.SizeDelta = orginSize;
    }

    public override void SetItem(CommondResult result, object[]? objs)
    {
        base.SetItem(result, objs);
        if (IsAlive && EngineObject.Alive(iconImage) && result.commondtype is CommondType.TempCharacter or CommondType.Role)
            iconImage!.SetNativeSize();
    }

    public override void SetNormalResult()
    {
        base.SetNormalResult();
        TintFrame();
        Show(iconBGImage);
    }

    public override void SetRoleResult()
    {
        base.SetRoleResult();
        TintFrame();
    }

    public override void SetTempRoleResult()
    {
        base.SetTempRoleResult();
        TintFrame();
    }

    private void TintFrame()
    {
        if (iconBGImage != null)
            SetQuality(iconBGImage, tempResult.quality, 1, true);
    }
}
