namespace Brackwater.App.Demos;

/// <summary>The notices demo's lead fighter only stands on the field.</summary>
public sealed class NoticesIdleState : CharacterState
{
}
