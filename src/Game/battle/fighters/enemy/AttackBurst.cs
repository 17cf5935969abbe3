// One burst of an enemy's basic attack: its animation, the bone that must exist for it to hit,
// and its hit window, counted from the attack's start.
[Serializable]
public class AttackBurst
{
    public string attackAnimation = "";
    public string attackBone = "";
    public float attackDelayTime;
    public float attackDuration = 0.2f;
}
