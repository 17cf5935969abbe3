// One between-stage event: its kind and the dialogue or shop ID (empty for a skill choice).
public struct LevelEvent
{
    public LevelEventType levelEvent;
    public string eventID;

    public LevelEvent(LevelEventType levelEvent, string eventID)
    {
        this.levelEvent = levelEvent;
        this.eventID = eventID;
    }
}
