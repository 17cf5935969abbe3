using System.Globalization;
using Engine.Logging;
using Engine.Scenes;

// A widget's style presets, switched by index or by name.
public class UIStyleHandler : Behaviour
{
    public const string NoStyleError = "没有预设更多的风格：";

    public List<StyleSerializationGroup> styleGroup = new();
    public int curApplyIndex;

    public void Apply(int index)
    {
        if (index < 0 || index >= styleGroup.Count)
        {
            Log.Error(NoStyleError + index.ToString(CultureInfo.InvariantCulture) + "|" + Name);
            return;
        }
        curApplyIndex = index;
        styleGroup[index].Apply();
    }

    // The first preset of that name; nothing when none has it.
    public void Apply(string name)
    {
        foreach (StyleSerializationGroup group in styleGroup)
        {
            if (string.Equals(group.styleName, name, StringComparison.Ordinal))
            {
                group.Apply();
                return;
            }
        }
    }

    // Checks authored presets: changes whose targets are gone are dropped.
    public void Validate()
    {
        foreach (StyleSerializationGroup group in styleGroup)
            group.Validate(this);
    }
}
