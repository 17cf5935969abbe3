using System.Numerics;
using Brackwater.Managers;
using Engine.Physics;
using Engine.Timing;

// Auto battle: with the setting on and the talent owned, taps toward the first opponent from
// the left end of the row. Its taps pass the player machine's throttle like any other.
public class PlayerSampleAI : GameAIBase
{
    public const float RowHalfLength = 1000f;

    public float inputInterval = 0.1f;
    private Vector3 startRayPos;
    private float lastInputTimer = float.MinValue;

    public CharacterMachine? playerMachine => m_Machine as CharacterMachine;

    // Both gates of auto battle: the player's switch and the talent that unlocks it.
    public static bool Allowed => SettingsManager.Instance.AutoBattle && TalentManager.Instance.HasTalent(StaticDB.AutoAttackTalentID);

    protected override void Update()
    {
        var m = playerMachine;
        if (m == null || !Allowed)
            return;
        var p = m.Transform.Position;
        float height = m.characterCollider != null ? m.characterCollider.Size.Y : 0f;
        startRayPos = new Vector3(p.X - RowHalfLength, p.Y + height * 0.5f, 0f);
        var hit = Physics2D.Raycast(new Vector2(startRayPos.X, startRayPos.Y), Vector2.UnitX, RowHalfLength * 2f, m.attackLayer);
        float now = Time.GameTime;
        if (hit && now - lastInputTimer > inputInterval)
        {
            m.OnInputEvent(hit.Transform!.Position.X <= p.X);
            lastInputTimer = now;
        }
    }
}
