// The battle layer's game data manager; completed later.
public class GameDataManager : SingletonHolm<GameDataManager>
{
    public const string uploadServer = "uploadserver";
}
