/*
 * Checks how chats unlock, how chat progress is stored and saved, and how chain and dialogue rows
 * turn their data into keys and paths. The constructor starts a new EngineHost and registers one
 * small set of linked rows: chats point to chains and criteria, and chains point to dialogue. The
 * tests then work through the singleton managers and static tables, so all state lives in the host
 * and not in the test class. A save and reload is played out by serializing the manager, starting
 * another host and loading the text into the new instance.
 */
using Core.UI;
using Brackwater.Managers;
using Engine;
using Engine.Json;
using Engine.Randomness;
using Game.Tests.Tables;

namespace Game.Tests.Services;

public sealed class ChatManagerTests
{
    /// <summary>
    /// The three chats cover the three lock cases: no criterion, a criterion that an item can meet,
    /// and a criterion with no row. CHAIN_Key has three messages but just two RequiredKey entries,
    /// and CHAIN_Open has no such list, so short and absent lists are both covered.
    /// </summary>
    public ChatManagerTests()
    {
        _ = new EngineHost();
        Docs.Register(
            Docs.Items("{\"ID\":\"Gold\"}"),
            Docs.Of("CriteriaDB", "CriteriaData",
                "{\"ID\":\"CR_HasKey\",\"Operation\":[\"ItemCount\"],\"VariableID\":[\"KEY_Met\"],\"Operator\":[\"GreaterThanEqualTo\"],\"Value\":[1],\"Gate\":[\"AND\"]}"),
            Docs.Of("ChatDB", "ChatData",
                "{\"ID\":\"CHAT_Open\",\"ChainID\":\"CHAIN_Open\",\"Criteria\":\"\",\"Icon\":\"\",\"Title\":\"CHAT_Open_Title\"}",
                "{\"ID\":\"CHAT_Key\",\"ChainID\":\"CHAIN_Key\",\"Criteria\":\"CR_HasKey\",\"Icon\":\"Kai\",\"Title\":\"CHAT_Key_Title\"}",
                "{\"ID\":\"CHAT_Lost\",\"ChainID\":\"CHAIN_Key\",\"Criteria\":\"CR_Missing\",\"Icon\":\"\",\"Title\":\"\"}"),
            Docs.Of("ChatChainDB", "ChatChainData",
                "{\"ID\":\"CHAIN_Key\",\"DialogueID\":[\"D1\",\"D2\",\"D3\"],\"RequiredKey\":[\"\",\"KEY_Photo\"],\"MessageTotal\":3}",
                "{\"ID\":\"CHAIN_Open\",\"DialogueID\":[\"D1\"],\"MessageTotal\":1}"),
            Docs.Of("DialogueDB", "DialogueData",
                "{\"ID\":\"D1\",\"Loc\":[\"A\",\"B\"],\"Cost\":[\"\",\"SET_Gift\"],\"Reward\":[\"R1\",\"R2\"],\"PortraitLeft\":\"Kai\",\"PortraitRightOssa\":\"UI/Figures/Mei\",\"ImageID\":\"IMG_1\"}"));
    }

    private static ChatManager Chats => ChatManager.Instance;

    /// <summary>
    /// Breadcrumbs are looked up by the hash of the chat tag plus the chat ID, so this must hash
    /// the same tag constant as the manager or it would report false for marked chats.
    /// </summary>
    private static bool Crumb(string chatID) => BreadcrumbManager.Instance.BreadcrumbIsActive(StableHash.Compute(ChatManager.CHAT_TAG), chatID);

    [Fact]
    public void TheFirstCheckOfARunMarksEveryUnlockedChatAndLaterUnlocksAreListedQuietly()
    {
        // the fixture's CHAT_Lost names a criterion no row holds
        LogWatch.Expect("CriteriaDB.Get() Data CR_Missing does not exist");
        Assert.False(ChatDB.Get("CHAT_Open")!.IsLocked);
        Assert.True(ChatDB.Get("CHAT_Key")!.IsLocked);
        // A criterion without a row counts as not met, so the chat stays locked instead of opening
        // by default.
        Assert.True(ChatDB.Get("CHAT_Lost")!.IsLocked);

        Chats.CheckForNewUnlocks();
        Assert.Equal(new[] { "CHAT_Open" }, Chats.UnlockedChats);
        Assert.True(Crumb("CHAT_Open"));

        // One KEY_Met meets CR_HasKey, which asks for a count of at least 1.
        PlayerProfile.Instance.AddItem("KEY_Met", 1);
        Chats.CheckForNewUnlocks();
        // The repeated check shows that a chat already in the list is not added twice.
        Chats.CheckForNewUnlocks();
        Assert.Equal(new[] { "CHAT_Open", "CHAT_Key" }, Chats.UnlockedChats);
        Assert.False(Crumb("CHAT_Key"));

        // a new run starts with an empty list, so every unlocked chat is marked again
        Chats.IncreaseProgress("CHAT_Open", 1);
        string saved = JsonDocuments.Serialize(Chats);
        // The new host drops the unlocked list, and the saved text carries progress alone. That is
        // why the list is still empty after Load and the next check counts as the first of a run.
        _ = new EngineHost();
        Docs.Register(Docs.Of("ChatDB", "ChatData", "{\"ID\":\"CHAT_Open\",\"Criteria\":\"\"}"));
        Chats.Load(saved);
        Assert.Empty(Chats.UnlockedChats);
        Chats.CheckForNewUnlocks();
        Assert.True(Crumb("CHAT_Open"));
    }

    [Fact]
    public void ProgressIsReplacedNotAddedAndIsSaved()
    {
        Assert.Equal(0, Chats.CurrentChatProgress("CHAT_Open"));
        Chats.IncreaseProgress("CHAT_Open", 4);
        Chats.IncreaseProgress("CHAT_Open", 2);
        Assert.Equal(2, Chats.CurrentChatProgress("CHAT_Open"));
        Assert.True(Chats.IsDirty);
        Assert.False(Chats.IsGroupSave);
        Assert.True(Chats.TriggerServerSave);

        string saved = JsonDocuments.Serialize(Chats);
        // The exact text pins the saved field name and shows that the unlocked list stays out of
        // it. Renaming the field would leave existing saves unread.
        Assert.Equal("{\"m_DialogueProgress\":{\"CHAT_Open\":2}}", saved);
        _ = new EngineHost();
        Chats.Load(saved);
        Assert.Equal(2, Chats.CurrentChatProgress("CHAT_Open"));
    }

    [Fact]
    public void MessagesWaitForTheirKeyAndAChainWithoutKeysIsOpen()
    {
        // the fixture's CHAT_Lost names a criterion no row holds
        LogWatch.Expect("CriteriaDB.Get() Data CR_Missing does not exist");
        ChatChainData keyed = ChatChainDB.Get("CHAIN_Key")!;
        Assert.True(keyed.MessageUnlocked(0));
        Assert.False(keyed.MessageUnlocked(1));
        // Index 2 lies past the end of the two-entry RequiredKey list and is open, just as index 0
        // is with its empty key. Index 1 alone waits for KEY_Photo.
        Assert.True(keyed.MessageUnlocked(2));
        PlayerProfile.Instance.AddItem("KEY_Photo", 1);
        Assert.True(keyed.MessageUnlocked(1));
        Assert.True(ChatChainDB.Get("CHAIN_Open")!.MessageUnlocked(0));
        Assert.Equal(new[] { "D1", "D2", "D3" }, keyed.DialogueID);
        Assert.Equal(3, keyed.MessageTotal);
    }

    [Fact]
    public void ADialogueLineBuildsItsPortraitAndFigurePaths()
    {
        DialogueData line = DialogueDB.Get("D1")!;
        Assert.Equal("Portraits/FullPortrait_Kai.png", line.PortraitLeft);
        // PortraitRight is not in the row, so the path is built around an empty name and is not
        // null. Code that wants to know whether a portrait exists can't test the path for null.
        Assert.Equal("Portraits/FullPortrait_.png", line.PortraitRight);
        Assert.Equal("UI/Figures/Mei.kast", line.PortraitRightOssa);
        Assert.Equal(".kast", line.PortraitLeftOssa);
        Assert.Equal(new[] { "", "SET_Gift" }, line.Cost);
        Assert.Equal("IMG_1", line.ImageID);
        // An empty Icon in the row reads back as null, unlike the portrait paths above.
        Assert.Null(ChatDB.Get("CHAT_Open")!.Icon);
    }
}
