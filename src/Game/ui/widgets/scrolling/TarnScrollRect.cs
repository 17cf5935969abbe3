using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Physics;
using Engine.Pooling;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

// A recycling scroll view: only the items inside the viewport plus `threshold` exist. Item k of
// the content shows data index itemStartIndex + k, so the window [itemStartIndex, itemEndIndex)
// always equals the content's children. Items come from and go back to this view's own template
// pool; scrolling never creates or destroys one. The window moves in the bounds step, which every
// drag, wheel, position change and after-frame update runs; AddKast only sets the list, and the
// next bounds step fills the viewport. Subclasses fix the axis (GetSize, GetDimension, GetVector)
// and compare the edges in UpdateItems. The content's pivot sits at the start edge (top for a
// vertical list, left for a horizontal one) so that rows added or removed at the start can be
// compensated by moving the content.
public abstract class TarnScrollRect : ScrollRect
{
    public const string DefaultPoolName = "ScrollRect";
    public const string NoTemplateError = "you need add a object in pool!";
    public const string FlexibleWarning = "[LoopScrollRect] Flexible not supported yet";
    public const float DefaultThreshold = 100f;

    public int itemStartIndex;
    public int itemEndIndex;
    public float threshold = DefaultThreshold;
    protected float m_ContentSpacing = -1f;
    protected GridLayoutGroup? m_GridLayout;
    protected int m_ContentConstraintCount;
    protected TemplatePool? pool;
    protected Transform? spawnKast;
    protected int totalCount;
    protected bool onresert;
    protected object?[]? orginList;

    [NonSerialized] private bool m_UpdatingItems;
    [NonSerialized] private readonly List<Transform> m_Collected = new();
    [NonSerialized] private readonly List<IScrollCellReturn> m_Receivers = new();

    public TemplatePool? Pool => pool;
    public bool poolInit => pool is { Exists: true };
    public int ItemStartIndex { get => itemStartIndex; set => itemStartIndex = value; }
    public int ItemEndIndex { get => itemEndIndex; set => itemEndIndex = value; }
    public int TotalCount => totalCount;

    public float contentSpacing
    {
        get
        {
            if (m_ContentSpacing >= 0f)
                return m_ContentSpacing;
            m_ContentSpacing = GetContentSpacing();
            if (EngineObject.Alive(Content))
            {
                if (Content!.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } line)
                    m_ContentSpacing = line.Spacing;
                m_GridLayout = Content.GetComponent<GridLayoutGroup>();
                if (m_GridLayout != null)
                    m_ContentSpacing = GetDimension(m_GridLayout.Spacing);
            }
            return m_ContentSpacing;
        }
    }

    public int contentConstraintCount
    {
        get
        {
            if (m_ContentConstraintCount > 0)
                return m_ContentConstraintCount;
            m_ContentConstraintCount = GetContentConstraintCount();
            if (EngineObject.Alive(Content) && Content!.GetComponent<GridLayoutGroup>() is { } grid)
            {
                if (grid.ConstraintMode == GridLayoutGroup.Constraint.Flexible)
                    Log.Warning(FlexibleWarning);
                // a count below 1 would divide by zero; the grid itself treats it as 1
                m_ContentConstraintCount = Math.Max(1, grid.ConstraintCount);
            }
            return m_ContentConstraintCount;
        }
    }

    // ---- the list ----

    // Shows `list` with the template `kast`, from the row that holds startIndex.
    public void AddKast(Transform kast, object?[] list, int startIndex)
    {
        ArgumentNullException.ThrowIfNull(kast);
        ArgumentNullException.ThrowIfNull(list);
        if (!poolInit)
            InitSpawnPool(DefaultPoolName);
        orginList = list;
        onresert = true;
        if (EngineObject.Alive(Content) && Content!.ChildCount > 0)
        {
            m_Collected.Clear();
            for (int i = 0; i < Content.ChildCount; i++)
                m_Collected.Add(Content.GetChild(i));
            foreach (Transform child in m_Collected)
            {
                if (pool!.IsSpawned(child.SceneObject))
                    DeSpawnObject(child);
                else
                {
                    // out of the content now, so the window and the children agree at once
                    child.SetParent(null, false);
                    SceneObject.Destroy(child.SceneObject);
                }
            }
            m_Collected.Clear();
            threshold = DefaultThreshold;
        }
        itemStartIndex = itemEndIndex = startIndex < 1 ? 0 : GetItemFirstNum(startIndex);
        onresert = false;
        totalCount = list.Length;
        if (!pool!.HasTemplate(kast.SceneObject))
        {
            pool.AddTemplate(PrefabSettings.ForObject(kast.SceneObject, preloadAmount: 1, cullDespawned: true, cullAbove: 1,
                cullDelay: 5f, cullMaxPerPass: 10, limitInstances: false));
            Log.Info($"{Name}: loop scroll view shows {totalCount.ToString(CultureInfo.InvariantCulture)} items of '{kast.SceneObject.Name}'");
        }
        spawnKast = kast;
    }

    // Stops spawning; the live items stay where they are.
    public void ClearKast()
    {
        itemStartIndex = 0;
        itemEndIndex = 0;
        totalCount = 0;
        spawnKast = null;
    }

    public int GetItemFirstNum(int index)
    {
        if (index < 0)
            return 0;
        int count = contentConstraintCount;
        return index / count * count;
    }

    // ---- pool ----

    // Called with "ScrollRect": tries "ScrollRect", "ScrollRect1", "ScrollRect12", ...
    public void InitSpawnPool(string poolname)
    {
        if (poolInit)
            return;
        string name = poolname;
        for (int n = 0; TemplatePools.Exists(name);)
        {
            n++;
            name += n.ToString(CultureInfo.InvariantCulture);
        }
        pool = TemplatePools.Create(name, Transform);
        pool.SceneObject.Name = name;
        pool.SpawnedItemsLayer = pool.SceneObject.Layer;
    }

    public RectTransform? SpawnObject(int index)
    {
        if (!EngineObject.Alive(spawnKast) || !poolInit)
        {
            Log.Error(NoTemplateError);
            return null;
        }
        SceneObject? spawned = pool!.Spawn(spawnKast!.SceneObject, Content);
        if (spawned?.Transform is not RectTransform item)
            return null;
        item.SetParent(Content, false);
        item.SetAsLastSibling();
        spawned.Name = index.ToString(CultureInfo.InvariantCulture);
        spawned.Layer = PhysicsLayers.NameToLayer("UI");
        item.LocalPosition = Vector3.Zero;
        if (spawned.GetComponent<IScrollRectCallBack>() is { } callBack)
        {
            object? data = orginList != null && index >= 0 && index < orginList.Length ? orginList[index] : null;
            callBack.OnScrollCallBack(index, data);
        }
        return item;
    }

    public void DeSpawnObject(Transform item)
    {
        m_Receivers.Clear();
        item.SceneObject.GetComponents(m_Receivers);
        foreach (IScrollCellReturn receiver in m_Receivers)
        {
            try { receiver.ScrollCellReturn(); }
            catch (Exception ex) { Log.Exception(ex, "ScrollCellReturn"); }
        }
        m_Receivers.Clear();
        if (!poolInit)
            return;
        item.SetParent(pool!.Transform, false);
        pool.Despawn(item.SceneObject);
    }

    // ---- bounds step ----

    protected override Rect OnBoundsStep(Rect viewBounds, Rect contentBounds)
    {
        if (!EngineObject.Alive(Content))
            return contentBounds;
        if (!poolInit && Application.IsPlaying)
            InitSpawnPool(DefaultPoolName);
        if (!Application.IsPlaying || m_UpdatingItems || onresert || !EngineObject.Alive(spawnKast))
            return contentBounds;
        m_UpdatingItems = true;
        try
        {
            if (UpdateItems(viewBounds, contentBounds))
            {
                Canvas.ForceUpdateCanvases();
                contentBounds = GetContentBounds();
            }
        }
        finally
        {
            m_UpdatingItems = false;
        }
        return contentBounds;
    }

    // Moves the window so that it covers the viewport; true when items were added or removed.
    public virtual bool UpdateItems(Rect viewBounds, Rect contentBounds) => false;

    // Extent of one item along the scroll axis, spacing included.
    public abstract float GetSize(RectTransform item);

    public abstract float GetDimension(Vector2 vector);

    // The content displacement that matches a distance along the scroll axis.
    public abstract Vector2 GetVector(float value);

    public virtual int GetContentConstraintCount() => 1;

    public virtual float GetContentSpacing() => 0f;

    public virtual int NewStartCount() => contentConstraintCount;

    public virtual int DelStartCount() => contentConstraintCount;

    // The free places in the last row; a full row when the last row is complete.
    public virtual int NewEndtCount() => contentConstraintCount - Content!.ChildCount % contentConstraintCount;

    public virtual int DelEndCount() => contentConstraintCount;

    // ---- row operations: each adds or removes at most one row and returns its extent ----

    public float NewItemAtStart()
    {
        if (totalCount < 1 || itemStartIndex - contentConstraintCount < 0)
            return 0f;
        float size = 0f;
        int count = NewStartCount();
        for (int i = 0; i < count; i++)
        {
            RectTransform? item = SpawnObject(itemStartIndex - 1);
            if (item == null)
                break;
            itemStartIndex--;
            item.SetAsFirstSibling();
            size = MathF.Max(GetSize(item), size);
        }
        Shift(GetVector(size));
        GrowThreshold(size);
        return size;
    }

    public float NewItemAtEnd()
    {
        if (itemEndIndex >= totalCount || NewEndtCount() < 1)
            return 0f;
        float size = 0f;
        int count = NewEndtCount();
        for (int i = 0; i < count && itemEndIndex < totalCount; i++)
        {
            RectTransform? item = SpawnObject(itemEndIndex);
            if (item == null)
                break;
            itemEndIndex++;
            size = MathF.Max(GetSize(item), size);
        }
        GrowThreshold(size);
        return size;
    }

    public float DeleteItemAtStart()
    {
        // the head is not recycled while the end of the list is reached in motion
        if (InMotion && itemEndIndex >= totalCount - 1)
            return 0f;
        if (Content!.ChildCount == 0)
            return 0f;
        float size = 0f;
        int count = DelStartCount();
        for (int i = 0; i < count && Content.ChildCount > 0; i++)
        {
            var item = (RectTransform)Content.GetChild(0);
            size = MathF.Max(GetSize(item), size);
            DeSpawnObject(item);
            itemStartIndex++;
        }
        Shift(-GetVector(size));
        return size;
    }

    public float DeleteItemAtEnd()
    {
        // the tail is not recycled while the first row is shown in motion
        if (InMotion && itemStartIndex < contentConstraintCount)
            return 0f;
        if (Content!.ChildCount == 0 || DelEndCount() < 1)
            return 0f;
        float size = 0f;
        int count = DelEndCount();
        for (int i = 0; i < count; i++)
        {
            var item = (RectTransform)Content.GetChild(Content.ChildCount - 1);
            size = MathF.Max(GetSize(item), size);
            DeSpawnObject(item);
            itemEndIndex--;
            if (itemEndIndex % contentConstraintCount == 0 || Content.ChildCount == 0)
                break;
        }
        return size;
    }

    private bool InMotion => Dragging || Velocity != Vector2.Zero;

    private void Shift(Vector2 delta)
    {
        if (delta == Vector2.Zero)
            return;
        Content!.AnchoredPosition += delta;
        PrevPosition += delta;
        ContentStartPosition += delta;
    }

    private void GrowThreshold(float size)
    {
        if (size > 0f && size > threshold)
            threshold = size * 1.1f;
    }

    // The end and start loops of UpdateItems for one axis. `viewEnd`, `contentEnd` etc. are
    // coordinates along the axis, oriented so that "beyond" at the end means larger.
    protected bool UpdateAlongAxis(float viewStart, float viewEnd, float contentStart, float contentEnd)
    {
        bool changed = false;
        if (viewEnd > contentEnd)
        {
            float size = NewItemAtEnd(), total = size;
            while (size > 0f && viewEnd > contentEnd + total)
            {
                size = NewItemAtEnd();
                total += size;
            }
            changed |= total > 0f;
        }
        else if (contentEnd > viewEnd + threshold)
        {
            float size = DeleteItemAtEnd(), total = size;
            while (size > 0f && contentEnd > viewEnd + threshold + total)
            {
                size = DeleteItemAtEnd();
                total += size;
            }
            changed |= total > 0f;
        }

        if (viewStart < contentStart)
        {
            float size = NewItemAtStart(), total = size;
            while (size > 0f && viewStart < contentStart - total)
            {
                size = NewItemAtStart();
                total += size;
            }
            changed |= total > 0f;
        }
        else if (contentStart < viewStart - threshold)
        {
            float size = DeleteItemAtStart(), total = size;
            while (size > 0f && contentStart < viewStart - threshold - total)
            {
                size = DeleteItemAtStart();
                total += size;
            }
            changed |= total > 0f;
        }
        return changed;
    }
}
