#if DEBUG
using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Immediate;

namespace Core.UI;

// A page of the in-game cheat menu, drawn with the immediate-mode GUI on every pass. The field
// operations draw into the current pass and answer what the player did this pass.
public abstract class InGameCheatMenuPage
{
    protected const float SpaceSize = 10f;

    private static GuiStyle? s_Heading;
    private static GuiStyle? s_HeadingBase;

    // Set by Close; the hosting menu closes when it sees it.
    public bool CloseMenu;

    public abstract string Name { get; }

    public abstract void DrawGUI();

    public virtual void OnInitialize() { }

    public virtual void OnBecameActive() { }

    public virtual int Priority => InGameCheatMenuPriority.Default;

    // The skin's label in bold, for section headings.
    protected static GuiStyle Heading
    {
        get
        {
            if (s_Heading == null || !ReferenceEquals(s_HeadingBase, Gui.Skin.Label))
            {
                s_HeadingBase = Gui.Skin.Label;
                s_Heading = new GuiStyle(s_HeadingBase) { Bold = true };
            }
            return s_Heading;
        }
    }

    protected void Close() => CloseMenu = true;

    protected int IntField(string name, int value)
    {
        Gui.Label(name);
        string text = Gui.TextField(value.ToString(CultureInfo.InvariantCulture));
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
    }

    protected float FloatField(string name, float value)
    {
        Gui.Label(name);
        string text = Gui.TextField(value.ToString(CultureInfo.InvariantCulture));
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) ? parsed : 0f;
    }

    protected int MinMaxIntField(int value, int min, int max, int increment, string label)
    {
        int result = value;
        using (UsableHorizontalGUI.Use())
        {
            Gui.Label(label + ": " + value.ToString(CultureInfo.InvariantCulture));
            if (Gui.Button("<")) result -= increment;
            if (Gui.Button(">")) result += increment;
        }
        return Math.Clamp(result, min, max);
    }

    protected float MinMaxFloatField(float value, float min, float max, float increment, string label)
    {
        float result = value;
        using (UsableHorizontalGUI.Use())
        {
            Gui.Label(label + ": " + value.ToString(CultureInfo.InvariantCulture));
            if (Gui.Button("<")) result -= increment;
            if (Gui.Button(">")) result += increment;
        }
        return Math.Clamp(result, min, max);
    }

    protected bool OnOff(string name, ref bool on)
    {
        using (UsableHorizontalGUI.Use())
        {
            if (!Gui.Button(on ? name + " Off" : name + " On")) return false;
            on = !on;
            return true;
        }
    }

    // The flag starts set on every call, so the button always offers to switch the object off.
    protected void SceneletOnOff(string name)
    {
        bool on = true;
        if (!OnOff(name, ref on)) return;
        SceneObject? found = SceneObject.Find(name);
        if (found != null && found.IsAlive) found.SetActive(false);
    }

    protected void ShaderOnOff(string name)
    {
        bool on = true;
        if (!OnOff(name, ref on)) return;
        SceneObject? found = SceneObject.Find(name);
        if (found == null || !found.IsAlive) return;
        var renderers = new List<Renderer>();
        found.GetComponentsInChildren(renderers);
        var materials = new List<Material>();
        Shader vertexLit = Shader.Find("VertexLit");
        foreach (Renderer renderer in renderers)
        {
            renderer.GetSharedMaterials(materials);
            foreach (Material material in materials) material.Shader = vertexLit;
        }
    }
}
#endif
