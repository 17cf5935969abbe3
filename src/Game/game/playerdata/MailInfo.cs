// A mail of the older record; its rewards are kept as text ("id,count" pieces joined by ";").
[Serializable]
public class MailInfo
{
    public int id;
    public int type;
    public string title = "";
    public string content = "";
    public string reward = "";
    public bool status;
    public string start = "";
    public string end = "";
    public bool IsWebData = true;
    public List<CommondResult> _rewardResults = new();

    public List<CommondResult> RewardResults
    {
        get
        {
            // The text is parsed on the first read and the result kept, so a later change to
            // reward is not seen once the list has entries.
            if (_rewardResults.Count == 0)
                _rewardResults.AddRange(CommondResult.ParseList(reward));
            return _rewardResults;
        }
    }

    public int RemainSeconds
    {
        get
        {
            TimeManager clock = TimeManager.Instance;
            // Whole seconds from the local clock to the end text, negative once that moment has
            // passed.
            return (int)(clock.GetFormatDate(end) - Engine.Timing.Clock.LocalNow).TotalSeconds;
        }
    }
}
