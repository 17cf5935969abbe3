// An older achievement's progress: values[0] is today's progress, values[1] the days done for
// entries that take several days.
[Serializable]
public class Achievement
{
    public int id;
    public List<long> values = new();
    public bool allFinish;
    public AchievementData? _template;

    public Achievement() { }

    public Achievement(int id)
    {
        // The fresh list is replaced again by InitValue, which must run after id is set only by
        // convention; it reads the template, not the id.
        values = new List<long>();
        this.id = id;
        InitValue();
    }

    // The older achievement table is never loaded, so the template is whatever was stored.
    public AchievementData? Template => _template;

    /// <summary>
    /// False without a template and when finishDay is 0 or 1, so such entries use only values[0].
    /// </summary>
    private bool MultiDay => Template is { finishDay: > 1 };

    /// <summary>
    /// Without a template the target is 0, which progress of 0 already meets.
    /// </summary>
    private long Target => Template?.value3 ?? 0;

    public void InitValue()
    {
        values = new List<long> { 0 };
        if (MultiDay)
            values.Add(0);
    }

    public bool IsFinish
    {
        get
        {
            if (values.Count == 0)
                return false;
            // With finishDay 3, values of [0, 3] are finished although today's progress is 0; a
            // one-day entry compares values[0] alone.
            return MultiDay ? values.Count > 1 && values[1] >= Template!.finishDay : values[0] >= Target;
        }
    }

    public bool IsFinishToday => values.Count > 0 && values[0] >= Target;

    public bool CanReceiveStar => !allFinish && IsFinish;

    public void RefreshEveryDay()
    {
        // Only unfinished multi-day entries start the day afresh; one-day entries keep their
        // progress and values[1] is left alone.
        if (!IsFinish && MultiDay && values.Count > 0)
            values[0] = 0;
    }

    public bool UpdateInfo(int value, bool add, int[]? param)
    {
        AchievementData? template = Template;
        // A value1 of 0 accepts any event; otherwise param[0] must equal it.
        if (template != null && template.value1 != 0 && (param == null || param.Length == 0 || param[0] != template.value1))
            return false;
        // The second filter applies only if value2 starts with a nonzero number, and then param[1]
        // must be in that list.
        if (template != null && template.value2.Count > 0 && template.value2[0] != 0
            && (param == null || param.Length < 2 || !template.value2.Contains(param[1])))
            return false;
        if (values.Count == 0)
            InitValue();
        // Adding sums events, while the other mode keeps the highest value seen, so a lower one
        // changes nothing.
        if (add)
            values[0] += value;
        else if (value > values[0])
            values[0] = value;
        if (values[0] >= Target)
        {
            // Progress is held at the target: 4 plus 3 against a target of 5 is stored as 5.
            values[0] = Target;
            if (MultiDay && values.Count > 1)
                values[1]++;
        }
        return true;
    }

    public void Next() { }

    public void resetData() { }
}
