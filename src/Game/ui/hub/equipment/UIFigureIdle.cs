using Engine.Scenes;

namespace Core.UI;

// A figure that nothing else animates (a level card's, a dialogue side's) plays its base animation
// once it shows, rather than standing in its setup pose; a figure already playing is left alone.
public sealed class UIFigureIdle : Behaviour
{
    public UIRoleController? m_Role;

    protected override void OnEnable() => PlayIfIdle();

    // a fresh copy's skeleton may only be built once every component is awake
    protected override void Start() => PlayIfIdle();

    private void PlayIfIdle()
    {
        if (m_Role?.m_Skeleton is { IsValid: true } skeleton && skeleton.AnimationState.GetCurrent(0) == null)
            m_Role.PlayBase();
    }
}
