using Brackwater.Managers;
using Core.UI;
using Engine.Scenes;

namespace Game.Tests.Harness;

// Plays a battle the way a player does, with taps only: starts it from the team screen, strikes
// toward the nearest opponent on the HUD's arrows (unless auto battle plays), reads the dialogue
// on, walks past the merchant, takes the first skill offered, pays the revive or lets it run
// out, taps the tutorial's hints and leaves a hub screen a hint or the news opened. Every
// screen it answered is noted in order.
internal sealed class BattlePlayer
{
    readonly PlayerTaps m_Taps;

    public BattlePlayer(PlayerTaps taps) => m_Taps = taps;

    // Whether the revive is bought (the diamonds must be there) or left to run out.
    public bool PayRevive { get; set; }

    // Whether it strikes on the arrows; off, the lead stands while the screens are answered.
    public bool Strikes { get; set; } = true;

    // Whether it switches auto battle on with the HUD's own button, where the button is shown.
    public bool AutoBattle { get; set; }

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
                m_Taps.TapNow(hint); // a tap anywhere on a hint presses what it points at
                break;
            case BattleHudMenu { InputShown: true } hud when AutoBattle && !SettingsManager.Instance.AutoBattle
                && PlayerTaps.Reachable(PlayerTaps.Named(hud, "AutoButton")):
                Note(hud);
                m_Taps.TryTapNow(PlayerTaps.Named(hud, "AutoButton"));
                break;
            case BattleHudMenu { InputShown: true } hud when Strikes && !PlayerSampleAI.Allowed
                && MainManager.Live?.PlayerEntity is { } lead && PlayerSampleAI.OpponentIsLeft(lead) is bool left:
                m_Taps.TryTapNow(PlayerTaps.Named(hud, left ? "LeftArrow" : "RightArrow"));
                m_Taps.Wait(3); // a tap every 6 frames, the pace of auto battle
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
            case CharacterSelectMenu { MenuState: GameMenu.State.Open } team:
                Note(team);
                m_Taps.Tap(PlayerTaps.Reachable(PlayerTaps.Named(team, "PlayButton")) ? PlayerTaps.Named(team, "PlayButton") : PlayerTaps.Named(team, "ContinueButton"));
                break;
            case ConfirmationPopupMenu { MenuState: GameMenu.State.Open } confirmation:
                Note(confirmation);
                m_Taps.TapButton(confirmation, "AcceptButton");
                break;
            case EquipmentMenu or TalentMenu or ShopMenu or CharacterChatMenu or NewsMenu when top.MenuState == GameMenu.State.Open:
                // a hint or the news led here: the player looks and goes back
                Note(top);
                m_Taps.TapButton(top, "CloseButton");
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
