using Engine.Physics;

// The physics layers the battle's hit shapes, beams and knock-back read: player fighters,
// enemy fighters and map obstacles (the name "Enviroument" is the one brains look up).
public static class BattleLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Enviroument = 10;

    public static LayerMask PlayerMask => 1 << Player;
    public static LayerMask EnemyMask => 1 << Enemy;
    public static LayerMask ObstacleMask => 1 << Enviroument;

    public static void Register()
    {
        PhysicsLayers.SetLayerName(Player, "Player");
        PhysicsLayers.SetLayerName(Enemy, "Enemy");
        PhysicsLayers.SetLayerName(Enviroument, "Enviroument");
    }
}
