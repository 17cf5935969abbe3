namespace Brackwater.Managers;

// One queued line-up change: 0 place the saved line-up, 1 place a character, 2 take one away,
// 3 start the battle.
public readonly record struct FightFunction(int type, object?[] objects)
{
    public const int PlaceSaved = 0, Place = 1, Remove = 2, Start = 3;
}
