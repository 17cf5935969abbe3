using System.Numerics;
using Brackwater.Managers;
using Engine.Physics;
using Engine.Timing;

// Auto battle: with the setting on and the talent owned, taps toward the first opponent from
// the left end of the row. Its taps pass the player's input gate and the machine's throttle like
// any other, so it rests under a frozen menu, a cut-scene and a kill pose.
public class PlayerSampleAI : GameAIBase
{
    public const float RowHalfLength = 1000f;

    public float inputInterval = 0.1f;
    private float lastInputTimer = float.MinValue;

    public CharacterMachine? playerMachine => m_Machine as CharacterMachine;

    // Both gates of auto battle: the player's switch and the talent that unlocks it.
    public static bool Allowed => SettingsManager.Instance.AutoBattle && TalentManager.Instance.HasTalent(StaticDB.AutoAttackTalentID);

    protected override void Update()
    {
        var m = playerMachine;
        if (m == null || !Allowed)
            return;
        float now = Time.GameTime;
        if (now - lastInputTimer > inputInterval && OpponentIsLeft(m) is bool left && PlayerInputGate.Tap(m, left))
            lastInputTimer = now;
    }

    // The side of the first opponent along the fighter's row, or null with none in it.
    public static bool? OpponentIsLeft(CharacterMachine m)
    {
        var p = m.Transform.Position;
        float height = m.characterCollider != null ? m.characterCollider.Size.Y : 0f;
        var start = new Vector2(p.X - RowHalfLength, p.Y + height * 0.5f);
        var hit = Physics2D.Raycast(start, Vector2.UnitX, RowHalfLength * 2f, m.attackLayer);
        return hit ? hit.Transform!.Position.X <= p.X : null;
    }
}
