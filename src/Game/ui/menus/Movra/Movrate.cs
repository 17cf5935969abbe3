/*
 * Ties an asset type to its player type, so that each CreatePlayer call returns a new, initialized
 * player.
 */
using Engine.Scenes;

namespace Movra;

public abstract class Movrate<TAnimation, TPlayer> : MovrateBase
    where TAnimation : MovrateBase
    where TPlayer : MovraPlayer<TAnimation>, new()
{
    public override IMovraPlayer CreatePlayer(MovraTiming timing, SceneObject target)
    {
        var player = new TPlayer();
        player.Initialize(this, timing, target);
        return player;
    }
}
