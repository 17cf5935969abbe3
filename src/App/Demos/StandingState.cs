namespace Brackwater.App.Demos;

// A demo fighter's only state: it stands where the demo puts it.
public sealed class StandingState : CharacterState
{
}
