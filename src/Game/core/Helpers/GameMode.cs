/// <summary>
/// Tells the two game modes apart; PlayerGameData1 stores one, and an unset field reads NORMAL
/// because that is zero.
/// </summary>
public enum GameMode
{
    NORMAL = 0,
    ENDLESS = 1,
}
