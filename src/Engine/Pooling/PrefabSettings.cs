using Engine.Scenes;

namespace Engine.Pooling;

/// <summary>
/// How one template is pooled. The template is either a registered <see cref="Templates"/> ID or
/// a live scene object that is cloned; either way the pool knows it by <see cref="TemplateName"/>,
/// the name its instances carry. Culling destroys parked instances beyond
/// <see cref="CullAbove"/> (counting parked ones only), at most <see cref="CullMaxPerPass"/>
/// per pass, <see cref="CullDelay"/> real seconds apart.
/// </summary>
public sealed class PrefabSettings
{
    PrefabSettings(string? templateId, SceneObject? templateObject, string name)
    {
        TemplateId = templateId;
        TemplateObject = templateObject;
        TemplateName = name;
    }

    /// <summary>Settings for a registered template, known by its leaf name.</summary>
    public static PrefabSettings ForTemplate(string templateId, int preloadAmount = 1, bool cullDespawned = false, int cullAbove = 50,
        float cullDelay = 60f, int cullMaxPerPass = 5, bool limitInstances = false, int limitAmount = 100)
    {
        if (!Templates.Exists(templateId))
            throw new ArgumentException($"Template '{templateId}' is not registered; call Templates.Register first.", nameof(templateId));
        int slash = templateId.LastIndexOf('/');
        return new PrefabSettings(templateId, null, slash >= 0 ? templateId[(slash + 1)..] : templateId)
            .Set(preloadAmount, cullDespawned, cullAbove, cullDelay, cullMaxPerPass, limitInstances, limitAmount);
    }

    /// <summary>Settings for a live object that instances are cloned from, known by its name.</summary>
    public static PrefabSettings ForObject(SceneObject template, int preloadAmount = 1, bool cullDespawned = false, int cullAbove = 50,
        float cullDelay = 60f, int cullMaxPerPass = 5, bool limitInstances = false, int limitAmount = 100)
    {
        if (!EngineObject.Alive(template)) throw new ArgumentException("The template object is destroyed; pass a live object.", nameof(template));
        return new PrefabSettings(null, template, template.Name)
            .Set(preloadAmount, cullDespawned, cullAbove, cullDelay, cullMaxPerPass, limitInstances, limitAmount);
    }

    PrefabSettings Set(int preload, bool cull, int cullAbove, float cullDelay, int perPass, bool limit, int limitAmount)
    {
        PreloadAmount = preload;
        CullDespawned = cull;
        CullAbove = cullAbove;
        CullDelay = cullDelay;
        CullMaxPerPass = perPass;
        LimitInstances = limit;
        LimitAmount = limitAmount;
        return this;
    }

    public string? TemplateId { get; }
    public SceneObject? TemplateObject { get; }
    public string TemplateName { get; }

    /// <summary>Instances made (parked) as soon as the template is added.</summary>
    public int PreloadAmount { get; set; } = 1;
    public bool LimitInstances { get; set; }
    /// <summary>Most instances alive at once (spawned and parked) when <see cref="LimitInstances"/>.</summary>
    public int LimitAmount { get; set; } = 100;
    public bool CullDespawned { get; set; }
    /// <summary>Parked instances kept when culling.</summary>
    public int CullAbove { get; set; } = 50;
    /// <summary>Real seconds between culling passes.</summary>
    public float CullDelay { get; set; } = 60f;
    public int CullMaxPerPass { get; set; } = 5;

    public override string ToString() =>
        $"{TemplateName}: preload {PreloadAmount}, limit {(LimitInstances ? LimitAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}, " +
        $"cull {(CullDespawned ? $"above {CullAbove} every {CullDelay.ToString(System.Globalization.CultureInfo.InvariantCulture)} s, {CullMaxPerPass} per pass" : "off")}";
}
