using Engine.Timing;

// Moves the skill along its own right-hand direction every frame.
public class LinerMoveHandler : SkillHandlerBase
{
    public float moveSpeed = 3f;

    public override void OnSkillCall()
    {
    }

    protected override void Update() => Transform.Position += Transform.Right * (moveSpeed * Time.DeltaTime);
}
