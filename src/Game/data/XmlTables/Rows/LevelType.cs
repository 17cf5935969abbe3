/// <summary>
/// A LevelInfoTableData row whose type is never assigned counts as commce, the zero value.
/// </summary>
public enum LevelType
{
    commce = 0,
    endless = 1,
}
