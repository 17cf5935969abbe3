/*
 * Fills one row's widgets from an achievement record and its template. updateItemInfo stores the
 * record and Refresh draws from it; ImageFlyFinish passes the record to the player data, then
 * redraws. Progress is read afresh each time, so a changed record shows only after another
 * Refresh.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;

// An achievement row: its progress toward the target (or the days done for a multi-day one)
// and which of claim, unfinished and claimed it shows.
public class AchievementItem : Behaviour
{
    public Text? m_txtContent;
    public Slider? m_progress;
    public Text? m_progressNum;
    public Button? m_get;
    public Image? m_unFinish;
    public Image? m_hasGet;
    public Text? m_rewardNum;
    public Achievement? data;
    public bool animationFinish = true;

    public void updateItemInfo(Achievement record)
    {
        data = record;
        Refresh();
    }

    public void Refresh()
    {
        AchievementData? template = data?.Template;
        // Without a record or template the row keeps whatever it last showed.
        if (data == null || template == null)
            return;
        if (m_rewardNum != null)
            m_rewardNum.Content = Text(template.starCount);
        long done, target;
        if (template.finishDay > 1)
            (done, target) = (Value(1), template.finishDay);
        else
            (done, target) = (Value(0), template.value3);
        if (m_progressNum != null)
            m_progressNum.Content = Text(done) + "/" + Text(target);
        // The cast keeps the fraction: 3 of 4 gives 0.75, not 0. A zero target shows 0 instead of
        // dividing.
        if (m_progress != null)
            m_progress.Value = target == 0 ? 0f : (float)done / target;
        bool finished = data.IsFinish;
        // allFinish outranks IsFinish, so exactly one of the three states is on.
        Show(m_get, finished && !data.allFinish);
        Show(m_unFinish, !finished && !data.allFinish);
        Show(m_hasGet, data.allFinish);
    }

    public void onClickGetReward() { }

    public void ImageFlyFinish()
    {
        if (data != null)
            GameDataManager.PlayerData?.FinishAchievement(data);
        Refresh();
        animationFinish = true;
    }

    /// <summary>
    /// A missing entry counts as 0, so a short values list reads as no progress.
    /// </summary>
    private long Value(int index) => data != null && index < data.values.Count ? data.values[index] : 0;

    private static string Text(long v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Show(Component? part, bool on)
    {
        if (part != null)
            part.SceneObject.SetActive(on);
    }
}
