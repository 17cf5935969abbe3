// Raised on an attacker's sheet at the start of every weapon hit.
[Serializable]
public class BeforeAttackEvent : SheetEvent<BeforeFightResult>
{
}
