namespace Brackwater.Managers;

// The battle scene's status machine: load the map, the opening cut-scene, the line-up or the
// restore of a saved run, then play.
public class GameStatusMachine : MainStatusMachine
{
    protected override void AddStatus()
    {
        AddStatus<LoadGameStatus>();
        AddStatus<GameStartCgStatus>();
        AddStatus<CharacterFightStatus>();
        AddStatus<CharacterLoadStatus>();
        AddStatus<GamingStatus>();
    }

    protected override Type? GetInitialState() => typeof(LoadGameStatus);
}
