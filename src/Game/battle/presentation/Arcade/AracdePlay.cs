/*
 * Drives the arcade player's descent, lane steps, camera follow and invincibility. MoveRight
 * records when and where a step began, and Update then moves the player, lets the camera follow
 * and ages the invincibility. Both start times use 0 to mean "not running", so they are cleared
 * when their period ends. A collision passes through OnCollisionEnter2D to the enemy first and
 * then to DoCollisionEnter, which starts the invincibility.
 */
using System.Numerics;
using Engine;
using Engine.Curves;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

// The arcade's player: sinks steadily down the shaft, steps between lanes along an eased curve,
// drags the camera down after it, and is briefly invincible after an attacker hits it.
public class AracdePlay : ArcadeCharacter, ICollisionHandler2D
{
    public const string CollisionLog = "碰撞发生(角色脚本)：";
    // the player keeps this far above the shaft's floor
    public const float FloorClearance = 1.5f;
    // the camera starts to follow once the player is this low
    public const float FollowBelowY = 2.35f;

    public float downMoveGrid = 1f;
    public float moveTime = 0.2f;
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float startMoveTime;
    public Vector3 startMovePos;
    public float startInvicibleTime;
    public float InvicibleTime = 1f;
    public Camera? mainCamera;

    public bool IsInvincible => startInvicibleTime != 0f;

    protected override void Start()
    {
        targetPos = initPos;
        Transform.Position = initPos;
        characterBody = GetComponent<Rigidbody2D>();
        characterBoxCollider = GetComponent<BoxCollider2D>();
    }

    public override void MoveRight(bool toRight)
    {
        // The base call comes first, then the start time and position are stamped so DoMoveState
        // can ease from here; a step taken midway restarts from the current position.
        base.MoveRight(toRight);
        startMoveTime = Time.GameTime;
        startMovePos = Transform.Position;
    }

    protected override void Update()
    {
        ArcadeBackGround? shaft = Shaft;
        if (shaft != null)
        {
            DoMoveState(shaft);
            FollowCamera(shaft);
        }
        DoInvincibleState();
    }

    /// <summary>
    /// With moveTime 0.2 and a step begun at 5.0, time 5.1 samples the curve at 0.5. A moveTime of
    /// 0 or less samples it at 1, which avoids dividing by zero.
    /// </summary>
    private void DoMoveState(ArcadeBackGround shaft)
    {
        float now = Time.GameTime;
        Vector3 at = Transform.Position;
        float y = at.Y - downMoveGrid * shaft.singleGridUnit * Time.DeltaTime;
        // Math.Clamp throws when its minimum exceeds its maximum, so the floor limit is capped at
        // the start height. With bottomY 1 and a start at 2, the limit 2.5 becomes 2 and the
        // player stays there.
        y = Math.Clamp(y, Math.Min(shaft.bottomY + FloorClearance, initPos.Y), initPos.Y);
        float x = at.X;
        // no step has run while the start time is 0
        if (startMoveTime != 0f && now - startMoveTime <= moveTime)
            x = startMovePos.X + (targetPos.X - startMovePos.X) * animationCurve.Evaluate(moveTime <= 0f ? 1f : (now - startMoveTime) / moveTime);
        else
        {
            // The last eased frame can fall short of the lane, so the first frame after the step
            // lands exactly on the target.
            if (startMoveTime != 0f)
                x = targetPos.X;
            startMoveTime = 0f;
        }
        if (characterBody != null)
            characterBody.MovePosition(new Vector2(x, y));
        else
            Transform.Position = new Vector3(x, y, at.Z);
    }

    private void FollowCamera(ArcadeBackGround shaft)
    {
        ArcadeCamera? view = ArcadeCamera.FindInstance();
        if (!EngineObject.Alive(mainCamera) || view == null)
            return;
        Vector3 at = Transform.Position;
        // Following stops once the view's bottom edge is below the shaft's floor.
        if (at.Y > FollowBelowY || view.BottomY < shaft.bottomY)
            return;
        Vector3 cam = mainCamera!.Transform.Position;
        var goal = new Vector3(cam.X, at.Y - 0.9f * downMoveGrid * shaft.singleGridUnit, cam.Z);
        // This Lerp does not clamp its amount, so Clamp01 keeps a frame longer than a second from
        // overshooting the goal.
        mainCamera.Transform.Position = Vector3.Lerp(cam, goal, MathUtil.Clamp01(Time.DeltaTime));
    }

    private void DoInvincibleState()
    {
        if (startInvicibleTime == 0f)
            return;
        bool on = Time.GameTime - startInvicibleTime < InvicibleTime;
        if (characterBoxCollider != null)
            characterBoxCollider.IsTrigger = on;
        // Cleared only after the collider was made solid above, since later calls return early at
        // 0.
        if (!on)
            startInvicibleTime = 0f;
    }

    public void OnCollisionEnter2D(Collider2D other)
    {
        // Contacts during invincibility are dropped whatever the enemy's type.
        if (IsInvincible)
            return;
        AracdeEnemy? enemy = other.SceneObject.GetComponentInParent<AracdeEnemy>() ?? other.SceneObject.GetComponentInChildren<AracdeEnemy>();
        if (enemy == null)
            return;
        Log.Info(CollisionLog + enemy.EnemyType);
        enemy.OnCollisionWithPlayer();
        DoCollisionEnter(enemy.EnemyType);
    }

    public void DoCollisionEnter(EnemyType enemyType)
    {
        if (enemyType == EnemyType.attack)
        {
            startInvicibleTime = Time.GameTime;
            // solid again only once the time is up
            if (characterBoxCollider != null)
                characterBoxCollider.IsTrigger = true;
        }
    }

    public void DoStateChange() { }
}
