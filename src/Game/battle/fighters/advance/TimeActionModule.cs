// A run of actions on the timeline: starts at time, read once or every Interval for duration.
// Run-time start shifts live in the playing state, never here, so fighters sharing an asset
// keep their own timing.
[Serializable]
public class TimeActionModule
{
    public bool enable = true;
    public float time;
    public float duration;
    public float Interval;
    public List<TimeAction> actions = new();

    public float totalTime => time + duration;

    public TimeAction AddAction()
    {
        var action = new TimeAction();
        actions.Add(action);
        return action;
    }

    public void RemoveAction(TimeAction action) => actions.Remove(action);
}
