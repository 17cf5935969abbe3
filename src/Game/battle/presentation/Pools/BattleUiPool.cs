/*
 * Creates the battle's pool of floating labels and fighter bars, with both templates assembled in
 * code. Build registers the pool under the owner, parks the templates below an inactive object,
 * adds them with their preload counts and then runs the labels through one spawn and despawn. The
 * template methods only set up objects and components; text, values and the start of the tweens
 * are left to whoever spawns an instance.
 */
using System.Numerics;
using Core.UI;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// The battle's "ui" pool and its two templates: the floating label "LabelRender" and the
// fighter bar "HealthPoint". The templates are inactive objects under the pool's owner, so
// they go with the battle; a new battle builds them again.
public static class BattleUiPool
{
    /// <summary>
    /// The name asked for; if it is already taken, ResourcePool registers a longer one such as
    /// "ui1", so reach the pool through the object Build returns.
    /// </summary>
    public const string PoolName = "ui";

    public static readonly Color BarFrame = new(0.04f, 0.04f, 0.07f, 0.9f);
    public static readonly Color BarTrack = new(0.18f, 0.12f, 0.14f, 1f);

    public static ResourcePool Build(Transform owner, int labelPreload = 16, int barPreload = 8)
    {
        var pool = new ResourcePool { poolName = PoolName };
        pool.Register(PoolName, owner, false);
        var templates = new SceneObject("UiPoolTemplates");
        templates.Transform.SetParent(owner, false);
        // Turned off before the templates are placed under it, so they are inactive from the
        // moment they join.
        templates.SetActive(false);
        // Culling and the instance limit are both off, so the pool can grow past its preload; the
        // figures 200, 30 and 20 matter only if culling is turned on.
        pool.AddKast(LabelTemplate(templates.Transform).Transform, labelPreload, false, 200, 30, 20, false);
        pool.AddKast(BarTemplate(templates.Transform).Transform, barPreload, false, 50, 30, 10, false);
        // Needs the label template already added, since it spawns by the template's name.
        PrimeLabels(pool, labelPreload);
        NumberTexts.Prepare();
        return pool;
    }

    // Each preloaded label is taken out once while the battle loads, so the first hit it shows in
    // the fight finds it awake with its tweens built.
    private static void PrimeLabels(ResourcePool pool, int count)
    {
        // Uses the inner pool directly, so these labels never enter the ResourcePool's own list of
        // spawned objects.
        var spawnPool = pool.SpawnPool;
        if (spawnPool == null)
            return;
        var taken = new SceneObject[count];
        int n = 0;
        // Keeps every label out until the loop ends; returning each at once could hand back the
        // same instance again. A null spawn ends the loop early, and only the n labels taken are
        // returned.
        while (n < count && spawnPool.Spawn(LabelRender.TemplateName, Vector3.Zero, Quaternion.Identity) is { } label)
        {
            taken[n++] = label;
            label.GetComponent<LabelRender>()?.PrimeTweens();
        }
        for (int i = 0; i < n; i++)
            spawnPool.Despawn(taken[i]);
    }

    /// <summary>
    /// The heading hangs under the text, and the tweens target the text, so both lines move
    /// together while the root stays where it was spawned.
    /// </summary>
    public static SceneObject LabelTemplate(Transform parent)
    {
        var root = new SceneObject(LabelRender.TemplateName);
        root.Transform.SetParent(parent, false);
        var label = root.AddComponent<LabelRender>();

        var text = LabelText(root.Transform, "Text", label);
        var body = text.SceneObject;
        // The same text serves both fields, so a change through one shows in the other.
        label.textMesh = text;
        label.render = text;
        label.headingMesh = LabelText(body.Transform, "Heading", label);

        // The hurt fade ends at 0.55 + 0.25 = 0.8 s, just as the rise does; the critical one ends
        // at 1.0 s, 0.05 s after its rise.
        label.hurtTween = TweenHolder(root, "hurtTween", body, pop: 1.2f, popTime: 0.08f, rise: 0.6f, riseTime: 0.8f, fadeDelay: 0.55f);
        label.critTween = TweenHolder(root, "critTween", body, pop: 1.35f, popTime: 0.12f, rise: 0.8f, riseTime: 0.95f, fadeDelay: 0.75f);
        return root;
    }

    // A line of a label's text, bold and outlined.
    private static WorldText LabelText(Transform parent, string name, LabelRender label)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var text = o.AddComponent<WorldText>();
        text.FontSize = label.normalFontSize;
        text.Bold = true;
        text.OutlineColor = label.normalOutline;
        text.OutlineWidth = 0.06f;
        return text;
    }

    public static SceneObject BarTemplate(Transform parent)
    {
        var root = new SceneObject(HealthPointManager.PointTemplateName);
        var rect = root.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.SizeDelta = new Vector2(220f, 38f);
        var bar = root.AddComponent<HealthPoint>();
        bar.authoredScale = rect.LocalScale;

        // The frame is larger than the track by 20 by 18, which leaves a border of 10 at the sides
        // and 9 above and below.
        bar.bgImage = Box(rect, "Background", Vector2.Zero, new Vector2(232f, 48f), BarFrame, 12f);
        Box(rect, "Track", Vector2.Zero, new Vector2(212f, 30f), BarTrack, 8f);
        var fill = Box(rect, "Fill", Vector2.Zero, new Vector2(212f, 30f), Color.White, 8f);
        // Track and fill have equal size, so lowering the fill amount uncovers the track.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        bar.fillImage = fill;
        bar.m_ProgressBarImage = fill;
        // A radius of 17 is half the side of 34, which makes the icon round. It stays disabled
        // until other code enables it.
        bar.iconImage = Box(rect, "Icon", new Vector2(-132f, 0f), new Vector2(34f, 34f), Color.White, 17f);
        bar.iconImage.Enabled = false;
        var text = MenuStyle.Label(rect, "Value", "", 30, new Vector2(0f, 1f), new Vector2(212f, 38f));
        bar.hpText = text;
        return root;
    }

    /// <summary>
    /// Puts pop, rise and fade on one holder as separate tweens. None plays on start, so they wait
    /// to be triggered.
    /// </summary>
    private static Transform TweenHolder(SceneObject root, string name, SceneObject body, float pop, float popTime, float rise, float riseTime, float fadeDelay)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(root.Transform, false);
        var scale = holder.AddComponent<TweenAnimation>();
        scale.Id = name + "_pop";
        scale.Target = body;
        scale.Kind = TweenAnimationKind.Scale;
        scale.To = new Vector3(pop);
        scale.Duration = popTime;
        scale.Ease = Ease.OutBack;
        // Two yoyo loops go up and back, so a popTime of 0.08 takes 0.16 s in all and ends at the
        // starting scale.
        scale.Loops = 2;
        scale.LoopType = LoopType.Yoyo;
        scale.PlayOnStart = false;
        var move = holder.AddComponent<TweenAnimation>();
        move.Id = name + "_rise";
        move.Target = body;
        move.Kind = TweenAnimationKind.Move;
        move.To = new Vector3(0f, rise, 0f);
        // The rise is added to the position the text has, not taken as a fixed target.
        move.Relative = true;
        move.Duration = riseTime;
        move.Ease = Ease.OutCubic;
        move.PlayOnStart = false;
        var fade = holder.AddComponent<TweenAnimation>();
        fade.Id = name + "_fade";
        fade.Target = body;
        fade.Kind = TweenAnimationKind.Fade;
        fade.FadeFrom = 1f;
        fade.FadeTo = 0f;
        fade.Delay = fadeDelay;
        fade.Duration = 0.25f;
        fade.Ease = Ease.InQuad;
        fade.PlayOnStart = false;
        return holder.Transform;
    }

    private static Image Box(RectTransform parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = MenuStyle.NewRect(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }
}
