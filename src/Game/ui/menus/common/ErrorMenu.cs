using Movra;
using Brackwater.Managers;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The error screen, outside the menu stack and kept across scene loads. Callers pass texts
// already localised; accepting hides it and, when asked, restarts the game from the Hotfix
// state (which resets the menus). While it is open the loading stages wait.
public partial class ErrorMenu : Behaviour
{
    public static ErrorMenu? Instance { get; private set; }

    protected Text? m_Header;
    protected Text? m_Body;
    protected MovraButton? m_AcceptButton;
    private bool m_RestartOnAccept;

    static ErrorMenu() => EngineHost.AddResetHook(static () => Instance = null);

    public bool IsOpen => IsAlive && SceneObject.ActiveSelf;

    public string? HeaderText => m_Header?.Content;

    public string? BodyText => m_Body?.Content;

    public void Show(string title, string body, bool restartOnAccept)
    {
        SceneObject.SetActive(true);
        if (m_Header != null)
            m_Header.Content = title ?? "";
        if (m_Body != null)
            m_Body.Content = body ?? "";
        m_RestartOnAccept = restartOnAccept;
    }

    public void Hide() => SceneObject.SetActive(false);

    public void OnClick()
    {
        Hide();
        if (m_RestartOnAccept)
            GameStateManager.Instance.RequestState(GameStateManager.GameState.Hotfix);
    }

    protected override void Awake()
    {
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        m_AcceptButton?.RegisterOnActivePressed(OnClick);
        Hide();
    }
}
