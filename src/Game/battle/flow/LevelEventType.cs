// The kinds of between-stage event.
public enum LevelEventType
{
    Skill = 0,
    Store = 1,
    Dialogue = 2,
}
