using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

// A floating combat text: the damage of a hit, a heal, or the name of a skill or revive, on a
// label from the "ui" pool. Each new label draws above every earlier one. Hit and heal labels
// pop where they were spawned and return themselves when their authored tweens end; skill and
// revive labels follow their fighter and blink, and only one of them is on screen at a time.
// Every tween runs on scaled game time, so labels hold while the battle is frozen. A hit or
// heal label that would land on a fresh one of another fighter (two fighters side by side struck
// together) rises a row above it, so the numbers never run into each other; a fighter's own quick
// hits keep their small shift sideways.
public class LabelRender : Behaviour
{
    public const string TemplateName = "LabelRender";
    public const string MissContent = "Miss";
    public const string OTKContent = "INSTANT\nKILL";
    // shown on its own line above the number, so a blocked hit's text is two kept strings
    public const string BlockHeading = "Block";
    public const string NormalContent = "-";
    public const string addStr = "+";
    public const string subStr = "-";

    // Height of a skill or revive label above its fighter.
    public const float SkillLabelHeight = 2.5f;

    public static Color redColor = new(0.972f, 0.097f, 0.019f, 1f);
    public static Color reliveColor = new(0.152f, 0.89f, 0.745f, 1f);
    public static Color missOrBlockColor = new(1f, 1f, 1f, 1f);
    public static Color resumeColor = new(0.17f, 0.99f, 0.3f, 1f);

    // Two labels this close, spawned this soon after each other, would read as one number.
    public const float ClashWidth = 0.9f;
    public const float ClashHeight = 0.32f;
    public const float ClashSeconds = 0.45f;
    public const float RowRise = 0.36f;

    private static TemplatePool? pool;
    private static int sortOrder = 50;
    private static LabelRender? currentSkillRender;
    private static readonly Vector3[] s_RecentAt = new Vector3[8];
    private static readonly object?[] s_RecentOwner = new object?[8];
    private static readonly float[] s_RecentTime = { float.MinValue, float.MinValue, float.MinValue, float.MinValue, float.MinValue, float.MinValue, float.MinValue, float.MinValue };
    private static int s_RecentNext;

    public WorldText? textMesh;
    // the line above the number (a block's "Block"); empty on every other label
    public WorldText? headingMesh;
    public Renderer? render;
    public Transform? target;
    public object? playTimeSkillCurve;
    public Transform? hurtTween;
    public Transform? critTween;
    public TweenAnimation[] hurtTweens = Array.Empty<TweenAnimation>();
    public TweenAnimation[] critTweens = Array.Empty<TweenAnimation>();

    // Sizes of the text: a crit or a one-hit kill reads bigger.
    public float normalFontSize = 0.34f;
    public float critFontSize = 0.44f;
    public Color normalOutline = new(0.05f, 0.04f, 0.08f, 1f);
    public Color critOutline = new(0.85f, 0.25f, 0.02f, 1f);

    // The tweens this label made on itself (its transform and its text), killed by handle: a
    // kill by target would scan every running tween for every label.
    private readonly Tween[] m_Own = new Tween[8];
    private int m_OwnCount;
    private Action? m_DespawnSelf;
    // made with the label: a closure per tween would allocate with every label shown
    private Action? m_EndFollowing;
    private Func<Color>? m_GetColor;
    private Action<Color>? m_SetColor;
    private Func<float>? m_GetAlpha;
    private Action<float>? m_SetAlpha;

    static LabelRender() => EngineHost.AddResetHook(static () =>
    {
        pool = null;
        currentSkillRender = null;
        Array.Fill(s_RecentTime, float.MinValue);
        Array.Clear(s_RecentOwner);
        s_RecentNext = 0;
    });

    // Climbs for the whole process, so a new label always draws on top.
    public static int SortOrder => sortOrder;

    public static LabelRender? CurrentSkillRender => EngineObject.Alive(currentSkillRender) ? currentSkillRender : null;

    public static TemplatePool? Pool
    {
        get
        {
            if (pool == null || !pool.Exists)
                pool = TemplatePools.Get(BattleUiPool.PoolName);
            return pool;
        }
    }

    public static LabelRender? Spawn(AttackResult result, Vector3 position, bool isPlayer, Action? callback = null, object? owner = null)
    {
        try
        {
            var label = SpawnLabel();
            if (label == null)
                return null;
            label.Transform.Position = ClearOfRecent(position, owner);
            label.Transform.LocalScale = Vector3.One;
            string text;
            if (result.isMiss)
                text = MissContent;
            else if (result.isOTK)
                text = OTKContent;
            else
                text = NumberTexts.Damage(NormalContent, result.damageValue);
            Color color = isPlayer
                ? (result.isMiss || result.isBlocking ? missOrBlockColor : redColor)
                : Color.White;
            bool big = result.isOTK || result.isCrit;
            label.SetText(text, color, big, !result.isMiss && !result.isOTK && result.isBlocking ? BlockHeading : "");
            if (big)
                PlayTweens(label.hurtTweens, label.critTweens);
            else
                PlayTweens(label.critTweens, label.hurtTweens);
            label.TakeSortOrder();
            return label;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, nameof(LabelRender));
            return null;
        }
    }

    public static LabelRender? SpawnResume(float value, Vector3 position, Action? callback = null, object? owner = null)
    {
        var label = SpawnLabel();
        if (label == null)
            return null;
        label.Transform.Position = ClearOfRecent(position, owner);
        string text = NumberTexts.Gain(value);
        label.Transform.LocalScale = Vector3.One;
        label.SetText(text, value >= 0f ? resumeColor : redColor, false);
        PlayTweens(label.critTweens, label.hurtTweens);
        label.TakeSortOrder();
        return label;
    }

    public static LabelRender? SpawnRunningSkill(SkillData skill, Transform target, float durationTime) =>
        SpawnFollowing(skill.Title, target, durationTime);

    public static LabelRender? SpawnTextLabel(string text, Transform target, float durationTime) =>
        SpawnFollowing(text, target, durationTime);

    public void DespawnSelf()
    {
        target = null;
        if (ReferenceEquals(currentSkillRender, this))
            currentSkillRender = null;
        var p = Pool;
        if (p != null && p.IsSpawned(SceneObject))
            p.Despawn(SceneObject);
        Transform.Position = new Vector3(999f, 999f, 999f);
        KillOwnTweens();
    }

    // Code-built pop-ups for authored label events; both end in DespawnSelf.
    public void DOLabelTween(float duration)
    {
        var body = Body;
        body.LocalScale = Vector3.One;
        Own(body.DoScale(1.1f, 0.083f));
        Own(body.DoScale(1f, 0.2f).SetDelay(0.083f));
        Own(body.DoScale(0f, 0.16f).SetDelay(0.5f));
        Own(body.DoLocalMoveY(body.LocalPosition.Y + 0.65f, duration).SetEase(Ease.OutBack));
        EndFade(duration);
    }

    public void DOCritOrOTKLabelTween(float duration)
    {
        var body = Body;
        body.LocalScale = Vector3.One;
        Own(body.DoScale(1.6f, 0.16f).SetDelay(0.08f).SetEase(Ease.OutBack));
        Own(body.DoScale(1f, 0.2f).SetDelay(0.3f));
        Own(body.DoScale(0f, 0.16f).SetDelay(0.5f));
        Own(body.DoLocalMoveY(body.LocalPosition.Y + 0.8f, 0.4f).SetEase(Ease.OutBack));
        EndFade(duration);
    }

    protected override void Awake()
    {
        m_DespawnSelf = DespawnSelf;
        m_EndFollowing = EndFollowing;
        m_GetColor = () => textMesh != null ? textMesh.Color : Color.Clear;
        m_SetColor = SetColor;
        m_GetAlpha = () => textMesh != null ? textMesh.Color.A : 0f;
        m_SetAlpha = SetAlpha;
        if (hurtTween != null)
            hurtTweens = Wire(hurtTween);
        if (critTween != null)
            critTweens = Wire(critTween);
    }

    protected override void Update()
    {
        if (target == null)
            return;
        if (!EngineObject.Alive(target))
        {
            target = null;
            return;
        }
        Transform.Position = target.Position + new Vector3(0f, SkillLabelHeight, 0f);
    }

    protected override void OnDisable() => KillOwnTweens();

    private Transform Body => textMesh != null ? textMesh.Transform : Transform;

    private static LabelRender? SpawnLabel()
    {
        var p = Pool;
        if (p == null)
        {
            Log.Error("not find pool:" + BattleUiPool.PoolName);
            return null;
        }
        var o = p.Spawn(TemplateName, Vector3.Zero, Quaternion.Identity);
        if (o == null)
            return null;
        var label = o.GetComponent<LabelRender>();
        if (label == null)
        {
            Log.Error(TemplateName + " has no LabelRender component");
            p.Despawn(o);
            return null;
        }
        label.KillOwnTweens();
        return label;
    }

    // The spot raised row by row until no label of another fighter's from the last moments
    // covers it, then remembered.
    private static Vector3 ClearOfRecent(Vector3 at, object? owner)
    {
        float now = Time.GameTime;
        for (int rows = 0; rows < s_RecentAt.Length; rows++)
        {
            bool clash = false;
            for (int i = 0; i < s_RecentAt.Length; i++)
            {
                Vector3 d = s_RecentAt[i] - at;
                if (now - s_RecentTime[i] < ClashSeconds && (owner == null || !ReferenceEquals(owner, s_RecentOwner[i]))
                    && MathF.Abs(d.X) < ClashWidth && MathF.Abs(d.Y) < ClashHeight)
                {
                    clash = true;
                    break;
                }
            }
            if (!clash)
                break;
            at.Y += RowRise;
        }
        s_RecentAt[s_RecentNext] = at;
        s_RecentOwner[s_RecentNext] = owner;
        s_RecentTime[s_RecentNext] = now;
        s_RecentNext = (s_RecentNext + 1) % s_RecentAt.Length;
        return at;
    }

    private static LabelRender? SpawnFollowing(string text, Transform target, float durationTime)
    {
        var shown = CurrentSkillRender;
        if (shown != null)
        {
            shown.DespawnSelf();
            shown.KillOwnTweens();
            currentSkillRender = null;
        }
        var label = SpawnLabel();
        if (label == null)
            return null;
        currentSkillRender = label;
        label.Transform.Position = target.Position + new Vector3(0f, SkillLabelHeight, 0f);
        label.target = target;
        label.SetText(text, reliveColor, false);
        // the label grows in from nothing; its body stays as the hit tweens left it at rest
        Rest(label.hurtTweens);
        Rest(label.critTweens);
        label.Transform.LocalScale = Vector3.Zero;
        label.Own(label.Transform.DoScale(Vector3.One, 0.25f));
        var mesh = label.textMesh!;
        int repeats = (int)MathF.Floor(durationTime * 4f);
        label.Own(Tweens.To(label.m_GetColor!, label.m_SetColor!, reliveColor.WithAlpha(0.25f), 0.25f)
            .SetDelay(0.25f)
            .SetLoops(Math.Max(1, repeats), LoopType.Yoyo)
            .SetTarget(mesh)
            .OnComplete(label.m_EndFollowing!));
        label.TakeSortOrder();
        return label;
    }

    private void EndFollowing()
    {
        target = null;
        DespawnSelf();
        if (ReferenceEquals(currentSkillRender, this))
            currentSkillRender = null;
    }

    private void EndFade(float duration)
    {
        var mesh = textMesh;
        if (mesh == null)
            return;
        mesh.Color = mesh.Color.WithAlpha(1f);
        if (headingMesh != null)
            headingMesh.Color = headingMesh.Color.WithAlpha(1f);
        Own(Tweens.To(m_GetAlpha!, m_SetAlpha!, 0f, 0f)
            .SetDelay(duration)
            .SetTarget(mesh)
            .OnComplete(m_DespawnSelf!));
    }

    private void SetText(string text, Color color, bool big, string heading = "")
    {
        var mesh = textMesh;
        if (mesh == null)
            return;
        mesh.Text = text;
        mesh.Color = color;
        mesh.FontSize = big ? critFontSize : normalFontSize;
        mesh.OutlineColor = big ? critOutline : normalOutline;
        var top = headingMesh;
        if (top == null)
            return;
        top.Text = heading;
        top.Color = color;
        top.FontSize = mesh.FontSize;
        top.OutlineColor = mesh.OutlineColor;
        top.Transform.LocalPosition = new Vector3(0f, mesh.FontSize, 0f);
    }

    private void TakeSortOrder()
    {
        sortOrder++;
        if (render != null)
            render.SortingOrder = sortOrder;
        if (headingMesh != null)
            headingMesh.SortingOrder = sortOrder;
    }

    private void Own(Tween tween)
    {
        if (m_OwnCount == m_Own.Length)
        {
            // the oldest has long ended; make room
            m_Own[0].Kill();
            Array.Copy(m_Own, 1, m_Own, 0, m_Own.Length - 1);
            m_OwnCount--;
        }
        m_Own[m_OwnCount++] = tween;
    }

    private void KillOwnTweens()
    {
        for (int i = 0; i < m_OwnCount; i++)
        {
            m_Own[i].Kill();
            m_Own[i] = default;
        }
        m_OwnCount = 0;
    }

    // The authored tweens under a tween child; fades drive this label's text and the last one
    // to end returns the label.
    private TweenAnimation[] Wire(Transform holder)
    {
        var found = holder.SceneObject.GetComponents<TweenAnimation>().ToArray();
        TweenAnimation? last = null;
        foreach (var t in found)
        {
            if (t.Kind == TweenAnimationKind.Fade)
                t.FadeSetter = SetAlpha;
            t.PlayOnStart = false;
            if (last == null || t.Delay + t.Duration * Math.Max(1, t.Loops) >= last.Delay + last.Duration * Math.Max(1, last.Loops))
                last = t;
        }
        if (last != null)
            last.Completed = m_DespawnSelf;
        return found;
    }

    private void SetAlpha(float a)
    {
        if (textMesh != null)
            textMesh.Color = textMesh.Color.WithAlpha(a);
        if (headingMesh != null)
            headingMesh.Color = headingMesh.Color.WithAlpha(a);
    }

    private void SetColor(Color c)
    {
        if (textMesh != null)
            textMesh.Color = c;
        if (headingMesh != null)
            headingMesh.Color = headingMesh.Color.WithAlpha(c.A);
    }

    private static void PlayTweens(TweenAnimation[] rewind, TweenAnimation[] play)
    {
        foreach (var t in rewind)
            t.Rewind();
        foreach (var t in play)
            t.Restart();
    }

    // Builds the authored tweens now, paused at their start, so the label's first hit makes none.
    public void PrimeTweens()
    {
        foreach (var t in hurtTweens)
        {
            t.Restart();
            t.Rewind();
        }
        foreach (var t in critTweens)
        {
            t.Restart();
            t.Rewind();
        }
    }

    private static void Rest(TweenAnimation[] tweens)
    {
        foreach (var t in tweens)
            t.Rewind();
    }
}
