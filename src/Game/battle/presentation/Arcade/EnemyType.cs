// What a drifting arcade object does to the player on contact.
public enum EnemyType
{
    none = 0,
    obstacle = 1,
    attack = 2,
    award = 3,
}
