/*
 * Moves an arcade object back and forth across the shaft. Each frame Update has MoveRight set a
 * fresh target in the current direction, moves part of the way there, then flips the direction
 * once the object is past a wall. The player's collision handler calls OnCollisionWithPlayer.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;

// A drifting arcade object: it crosses the shaft sideways and turns back once past a wall.
public class AracdeEnemy : ArcadeCharacter
{
    // the collider's width plus this margin decides when it has left the shaft
    public const float WidthMargin = 0.2f;

    public bool canMove = true;
    public bool right = true;
    public EnemyType m_EnemyType;
    public float width;

    public EnemyType EnemyType => m_EnemyType;

    protected override void Start()
    {
        characterBoxCollider ??= GetComponent<BoxCollider2D>();
        if (canMove)
        {
            Transform.Position = initPos;
            targetPos = new Vector3(targetPos.X, initPos.Y, targetPos.Z);
        }
        // Half of this width is the overshoot allowed at each wall: a collider 1 wide gives 1.2,
        // so the turn comes 0.6 beyond the limit.
        if (characterBoxCollider != null)
            width = characterBoxCollider.Size.X + WidthMargin;
    }

    public override void MoveRight(bool toRight)
    {
        ArcadeBackGround? shaft = Shaft;
        if (shaft == null)
            return;
        targetPos = new Vector3(Stepped(shaft, toRight), targetPos.Y, targetPos.Z);
        Face(toRight);
    }

    protected override void Update()
    {
        if (!canMove)
            return;
        MoveRight(right);
        Vector3 at = Transform.Position;
        float distance = Vector3.Distance(at, targetPos);
        // The step is scaled by the remaining distance, so the object covers a share of the gap
        // rather than a fixed length.
        Transform.Position = Engine.MathUtil.MoveTowards(at, targetPos, speed * Time.DeltaTime * distance);
        ArcadeBackGround? shaft = Shaft;
        if (shaft == null)
            return;
        float x = Transform.Position.X;
        if (right && x > shaft.rightMax + width / 2f)
            right = false;
        else if (!right && x <= shaft.leftMax - width / 2f)
            right = true;
    }

    /// <summary>
    /// An award disappears once touched; other kinds stay in play.
    /// </summary>
    public void OnCollisionWithPlayer()
    {
        if (m_EnemyType == EnemyType.award)
            SceneObject.SetActive(false);
    }
}
