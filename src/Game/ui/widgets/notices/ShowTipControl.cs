using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

// A hint-dot holder; it only reports that it woke.
public class ShowTipControl : Behaviour
{
    public const string EnabledLog = "被激活";

    public int id;
    public bool IsShow = true;
    public RedPointData? data;
    public Image? tipImg;

    protected override void OnEnable() => Log.Info(EnabledLog);
}
