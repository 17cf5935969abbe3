using Brackwater.Managers;
using Core.UI;
using Engine.Scenes;

namespace Game.Tests.Harness;

// Plays a battle the way a player does, with taps only: strikes toward the nearest opponent on
// the HUD's arrows (unless auto battle plays), reads the dialogue on, walks past the merchant,
// takes the first skill offered, pays the revive or lets it run out, and taps the tutorial's
// hints. Every screen it answered is noted in order.
internal sealed class BattlePlayer
{
    readonly PlayerTaps m_Taps;

    public BattlePlayer(PlayerTaps taps) => m_Taps = taps;

    // Whether the revive is bought (the diamonds must be there) or left to run out.
    public bool PayRevive { get; set; }

    // Whether it strikes on the arrows; off, the lead stands while the screens are answered.
    public bool Strikes { get; set; } = true;

    public List<string> Met { get; } = new();

    // Plays on until the condition holds, at most maxFrames; fails naming what was awaited.
    public void PlayUntil(Func<bool> done, string what, int maxFrames = 60 * 60 * 8)
    {
        int end = Engine.Timing.Time.FrameCount + maxFrames;
        while (Engine.Timing.Time.FrameCount < end)
        {
            if (done())
                return;
            Answer(MenuManager.Instance?.TopMenu);
        }
        Assert.Fail("not reached within " + maxFrames + " frames: " + what + "; screens met: " + string.Join(" ", Met));
    }

    void Answer(GameMenu? top)
    {
        switch (top)
        {
            case ShowTapMenu { IsReady: true } hint:
                Note(hint);
                m_Taps.TapNow(hint.Anchor != null ? hint.Anchor : hint);
                break;
            case BattleHudMenu { InputShown: true } hud when Strikes && !PlayerSampleAI.Allowed
                && MainManager.Live?.PlayerEntity is { } lead && PlayerSampleAI.OpponentIsLeft(lead) is bool left:
                m_Taps.TapNow(PlayerTaps.Named(hud, left ? "LeftArrow" : "RightArrow"));
                m_Taps.Wait(4);
                break;
            case DialogueMenu { MenuState: GameMenu.State.Open } dialogue:
                Note(dialogue);
                m_Taps.TapNow(PlayerTaps.Named(dialogue, "TapArea"));
                m_Taps.Wait(2);
                break;
            case BattleShopMenu { MenuState: GameMenu.State.Open } shop:
                Note(shop);
                m_Taps.TapOutside(shop);
                break;
            case SkillSelectMenu { MenuState: GameMenu.State.Open } skills when skills.Cells.FirstOrDefault(c => c.SceneObject.ActiveInHierarchy) is { } card:
                Note(skills);
                m_Taps.Tap(card);
                break;
            case ReviveMenu { MenuState: GameMenu.State.Open } revive:
                Note(revive);
                if (PayRevive)
                    m_Taps.Tap(revive.CostButton!);
                else
                    m_Taps.TapNow(PlayerTaps.Named(revive, "Veil"));
                break;
            case ConfirmationPopupMenu { MenuState: GameMenu.State.Open } confirmation:
                Note(confirmation);
                m_Taps.TapButton(confirmation, "AcceptButton");
                break;
            default:
                m_Taps.Wait(1);
                break;
        }
    }

    void Note(Component screen)
    {
        string name = screen.GetType().Name;
        if (Met.Count == 0 || Met[^1] != name)
            Met.Add(name);
    }
}
