using Engine.Logging;

// One named style preset: its changes apply in list order.
[Serializable]
public class StyleSerializationGroup
{
    public const string LostTargetError = "丢失了目标，重新设置参数吧";

    public List<StyleSerialization> styles = new();
    public string styleName = "";

    public void Apply()
    {
        foreach (StyleSerialization style in styles)
            style.Apply();
    }

    public StyleSerializationGroup Copy()
    {
        var copy = new StyleSerializationGroup { styleName = styleName + "_copy" };
        foreach (StyleSerialization style in styles)
            copy.styles.Add(style.Copy());
        return copy;
    }

    // Drops every change whose target is gone, once per change.
    public void Validate(UIStyleHandler handler)
    {
        for (int i = styles.Count - 1; i >= 0; i--)
        {
            if (Engine.Scenes.EngineObject.Alive(styles[i].target))
                continue;
            styles.RemoveAt(i);
            Log.Error(LostTargetError + handler.Name);
        }
    }
}
