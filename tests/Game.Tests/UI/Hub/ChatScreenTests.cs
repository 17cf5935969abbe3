using Brackwater.Managers;
using Core.UI;
using Engine.Storage;
using Engine.Timing;
using Game.Tests.Boot;
using Game.Tests.Harness;

namespace Game.Tests.UI.Hub;

// The chat screen on the shipped chats, opened from the real navigation bar.
public class ChatScreenTests
{
    private static MenuManager Menus => MenuManager.Instance!;

    // Tapped on the bar; the chat's timers run from its opening, so the tap settles for no longer
    // than a press and a release.
    private static CharacterChatMenu OpenChat(BootFixture boot)
    {
        Assert.True(Menus.TryGetMenu(out MenuMain? main));
        boot.Taps.TapNow(main!.NavButtons[MenuMain.ChatIndex]);
        return boot.Taps.UntilOnTop<CharacterChatMenu>(10);
    }

    // Closed by its own button, the chat opens again from the bar at once.
    private static CharacterChatMenu Reopen(BootFixture boot, CharacterChatMenu chat)
    {
        boot.Taps.TapButton(chat, "CloseButton");
        Assert.True(Menus.TryGetMenu(out MenuMain? main) && main!.IsHighlighted(MenuMain.LevelSelectIndex));
        return OpenChat(boot);
    }

    private static string[] Bubbles(CharacterChatMenu chat) => chat.Widget!.Messages.Select(m => m.MessageText).ToArray();

    [Fact]
    public void TheChatOpensFromTheNavigationBarAndClosesBackToTheHub()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Assert.Equal(typeof(CharacterChatMenu), MenuMain.TargetMenu(MenuMain.ChatIndex));
        Assert.True(Menus.TryGetMenu(out ShowImageMenu? _));
        CharacterChatMenu chat = OpenChat(boot);
        Assert.Equal("Friends", chat.TabHeader);
        Assert.Equal("Kai", chat.ChatHeader);
        Assert.Equal("5/5", chat.Readout!.CountText);
        boot.Taps.TapButton(chat, "CloseButton");
        Assert.False(chat.IsOpen());
        Assert.True(Menus.IsMenuOpen<MenuMain>());
        Assert.DoesNotContain(boot.Logs.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void MessagesRevealOnScaledTimeStopAtAReplyRowAndResumeWhereTheyStopped()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        CharacterChatMenu chat = OpenChat(boot);
        ChatChainWidget widget = chat.Widget!;
        // a chat never opened shows its first message at once
        Assert.Equal(new[] { "Hey! You made it through the marsh in one piece. Fog's thick tonight." }, Bubbles(chat));
        Assert.Empty(widget.ReplyOptions);

        // frozen game time reveals nothing
        Time.TimeScale = 0f;
        boot.Frames(600);
        Assert.Empty(widget.ReplyOptions);
        Time.TimeScale = 1f;

        boot.Frames(100);
        Assert.Empty(widget.ReplyOptions);
        boot.Frames(30);
        Assert.True(widget.Waiting);
        Assert.Equal(new[] { "Barely. Got any tea?", "I brought you a gift." }, widget.ReplyOptions.Select(o => o.ReplyText));
        // the gift reply lists its own cost; the plain one none
        Assert.Empty(widget.ReplyOptions.First().CostLines);
        Assert.Single(widget.ReplyOptions.Last().CostLines);
        // the reply row is not saved until answered
        Assert.Equal(0, ChatManager.Instance.CurrentChatProgress("CHAT_Kai"));

        // leaving and coming back offers the options again after one delay
        chat = Reopen(boot, chat);
        Assert.Single(Bubbles(chat));
        boot.Frames(130);
        Assert.Equal(2, chat.Widget!.ReplyOptions.Count());
    }

    [Fact]
    public void AReplyCostsChatEnergyGrantsItsKeyAndLockedMessagesArePassedWithoutDelay()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        CharacterChatMenu chat = OpenChat(boot);
        ChatChainWidget widget = chat.Widget!;
        boot.Frames(130);

        // the gift option's own cost is not owned: nothing happens
        boot.Taps.TapNow(widget.ReplyOptions.Last().Button!);
        Assert.Equal(5, PlayerProfile.Instance.ItemCount("ChatEnergy"));
        Assert.True(widget.Waiting);

        // pressed twice in one frame, it is sent and paid once
        ReplyOptionEntry reply = widget.ReplyOptions.First();
        reply.Click();
        reply.Click();
        Assert.Equal(4, PlayerProfile.Instance.ItemCount("ChatEnergy"));
        Assert.Single(widget.Messages, m => m.IsSent);
        Assert.True(PlayerProfile.Instance.HasRequiredItem("KEY_ReplyK2A"));
        Assert.Equal(1, ChatManager.Instance.CurrentChatProgress("CHAT_Kai"));
        Assert.False(widget.Waiting);
        ChatMessageEntry sent = widget.Messages.Last();
        Assert.Equal("Barely. Got any tea?", sent.MessageText);
        Assert.True(sent.IsSent);
        Assert.Equal("2/5", chat.ChatCells[0].CounterText);

        // the photo message comes after one delay, the next (its key not owned) is skipped and the
        // last follows on the very next frame
        boot.Frames(125);
        Assert.Equal("Look what I found by the jetty. Take a look.", widget.Messages.Last().MessageText);
        Assert.True(widget.Messages.Last().AttachmentShown);
        // the attachment opens the viewer over the chat, which a close returns to
        boot.Taps.TapNow(PlayerTaps.Named(widget.Messages.Last(), "AttachmentArea"));
        ShowImageMenu viewer = boot.Taps.UntilOnTop<ShowImageMenu>(10);
        Assert.True(viewer.PictureShown);
        Assert.Equal(Core.LocUtil.Localize("IMG_KaiPhoto_Caption"), viewer.Caption);
        boot.Taps.TapButton(viewer, "CloseButton");
        Assert.True(Menus.IsMenuOnTopOfStack(typeof(CharacterChatMenu)));
        for (int i = 0; i < 130 && widget.CurrentChatProgress < 3; i++)
            boot.Frames(1);
        Assert.Equal(3, widget.CurrentChatProgress);
        Assert.Equal(3, widget.Messages.Count());
        boot.Frames(1);
        Assert.Equal("Meet me at the Forest Gate. We train at dawn.", widget.Messages.Last().MessageText);
        Assert.Equal(4, ChatManager.Instance.CurrentChatProgress("CHAT_Kai"));
        Assert.Equal(4, widget.Messages.Count());

        // reopening rebuilds the saved conversation at once, the chosen reply included
        chat = Reopen(boot, chat);
        Assert.Equal(4, Bubbles(chat).Length);
    }

    [Fact]
    public void WithNoChatEnergyAReplyOpensTheRefillOfferAndChangesNothing()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        CharacterChatMenu chat = OpenChat(boot);
        boot.Frames(130);
        PlayerProfile.Instance.RemoveItem("ChatEnergy", 5);

        boot.Taps.Tap(chat.Widget!.ReplyOptions.First().Button!);
        Assert.True(Menus.IsMenuOnTopOfStack(typeof(OORChatPopupMenu)));
        Assert.False(PlayerProfile.Instance.HasRequiredItem("KEY_ReplyK2A"));
        Assert.Equal(0, ChatManager.Instance.CurrentChatProgress("CHAT_Kai"));
        Assert.True(chat.Widget.Waiting);
    }

    [Fact]
    public void TheLastTabIsRememberedAndAHiddenTabStaysSelectable()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        CharacterChatMenu chat = OpenChat(boot);
        // the rivals tab is hidden until the first chat has gone on, and its one chat is locked
        Assert.Equal(new[] { "TAB_Friends" }, chat.TabCells.Where(c => c.SceneObject.ActiveSelf).Select(c => c.ID));
        ChatTabData rivals = ChatTabDB.Get("TAB_Rivals")!;
        chat.SelectTab(rivals);
        Assert.Equal("TAB_Rivals", Prefs.GetString(CharacterChatMenu.TABPLAYERPREF, ""));
        Assert.Equal("Rivals", chat.TabHeader);
        // its chat is locked: it cannot be selected, so Kai's conversation stays
        Assert.Equal("CHAT_Kai", chat.SelectedChat!.ID);
        Assert.False(chat.ChatCells[0].Button!.IsActive);

        chat = Reopen(boot, chat);
        Assert.Equal("TAB_Rivals", chat.SelectedTab!.ID);

        // a remembered tab that no longer exists falls back to the first
        Prefs.SetString(CharacterChatMenu.TABPLAYERPREF, "TAB_Gone");
        chat = Reopen(boot, chat);
        Assert.Equal("TAB_Friends", chat.SelectedTab!.ID);
    }
}

// Chat tables with one chain naming a dialogue row that does not exist.
public sealed class BrokenChatChainTests : IDisposable
{
    private readonly Engine.EngineHost m_Host = new();
    private readonly Engine.Logging.CapturingLogSink m_Log = new();

    public BrokenChatChainTests()
    {
        Engine.UI.FontMetrics.UseFixedModel();
        Engine.Logging.Log.AddSink(m_Log);
        Game.Tests.Tables.Docs.Register(
            Game.Tests.Tables.Docs.Items("{\"ID\":\"ChatEnergy\"}"),
            Game.Tests.Tables.Docs.Constants("{\"ID\":\"ChatCostID\",\"Value\":\"ChatEnergy\"}"),
            Game.Tests.Tables.Docs.Of("ChatTabDB", "ChatTabData", "{\"ID\":\"TAB\",\"ChatIDs\":[\"CHAT_Broken\",\"CHAT_Good\"],\"Title\":\"T\"}"),
            Game.Tests.Tables.Docs.Of("ChatDB", "ChatData",
                "{\"ID\":\"CHAT_Broken\",\"ChainID\":\"CHAIN_Broken\",\"Title\":\"Broken\"}",
                "{\"ID\":\"CHAT_Good\",\"ChainID\":\"CHAIN_Good\",\"Title\":\"Good\"}"),
            Game.Tests.Tables.Docs.Of("ChatChainDB", "ChatChainData",
                "{\"ID\":\"CHAIN_Broken\",\"DialogueID\":[\"DLG_1\",\"DLG_Gone\",\"DLG_Ask\"],\"MessageTotal\":3}",
                "{\"ID\":\"CHAIN_Good\",\"DialogueID\":[\"DLG_1\",\"DLG_Ask\"],\"MessageTotal\":2}"),
            Game.Tests.Tables.Docs.Of("DialogueDB", "DialogueData",
                "{\"ID\":\"DLG_1\",\"Loc\":[\"Hello\"]}",
                "{\"ID\":\"DLG_Ask\",\"Loc\":[\"A\",\"B\"],\"Cost\":[\"\",\"\"],\"Reward\":[\"KEY_A\",\"KEY_B\"]}"));
        Brackwater.Scenes.MenusScene.Build(new Func<Engine.Scenes.Transform, GameMenu>[] { CharacterChatMenu.Create });
        m_Host.Step(BootFixture.Dt);
        PlayerProfile.Instance.AddItem("ChatEnergy", 3);
    }

    [Fact]
    public void AChatWithAMissingMessageIsLoggedHiddenAndNeverStartedOrCharged()
    {
        LogWatch.Expect("[ChatEntry] Chat CHAT_Broken names the missing message DLG_Gone");
        CharacterChatMenu chat = MenuManager.Instance!.OpenMenu<CharacterChatMenu>()!;
        m_Host.RunFrames(3, BootFixture.Dt);
        Assert.Equal(new[] { "CHAT_Good" }, chat.ChatCells.Where(c => c.SceneObject.ActiveSelf).Select(c => c.ID));
        // the tab's first chat is broken: the first whole one is selected instead
        Assert.Equal("CHAT_Good", chat.SelectedChat?.ID);
        Assert.Single(chat.Widget!.Messages);
        chat.SelectChat(ChatDB.Get("CHAT_Broken")!, null);
        Assert.Equal("CHAT_Good", chat.SelectedChat?.ID);
        Assert.Single(m_Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error && e.Message.Contains("DLG_Gone", StringComparison.Ordinal));
        Assert.Equal(3, PlayerProfile.Instance.ItemCount("ChatEnergy"));
        Assert.Equal(0, ChatManager.Instance.CurrentChatProgress("CHAT_Broken"));
    }

    public void Dispose() => Engine.Logging.Log.RemoveSink(m_Log);
}
