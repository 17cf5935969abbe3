/// <summary>
/// Selects what AIActionData.PlayAction does with the brain's machine.
/// </summary>
public enum AIActionType
{
    MoveForTarget = 0,
    TryAttack = 1,
    ChangeState = 2,
    PlayStateAsset = 3,
}
