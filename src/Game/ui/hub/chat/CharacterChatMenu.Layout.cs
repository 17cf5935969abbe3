/*
 * Builds the chat screen's object tree in code and hands the finished menu back to its caller.
 * Create makes the root and safe area, then fills the menu's fields while it lays out the tab row,
 * the chat column and the conversation panel. The templates for tabs, chats, bubbles and replies
 * sit inside the containers their copies will join. The conversation parts go to a ChatChainWidget
 * through Wire, and the root is activated last.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class CharacterChatMenu
{
    /// <summary>
    /// The readout takes this id at creation, while OnOpen later gives it CHAT_ENERGY_ITEM_ID; the
    /// two ids are not interchangeable.
    /// </summary>
    public const string CHAT_GENERATOR_ID = "ChatGenerator";

    // Tabs under the title band with the chat energy and the gift button beside them; the chat
    // list in a column on the left; the conversation on the right, its reply options under it.
    public static CharacterChatMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("CharacterChatMenu", parent, out var safeArea);
        var menu = root.AddComponent<CharacterChatMenu>();
        menu.m_SafeAreaTransform = safeArea;
        HubLayout.Screen(root, safeArea, "Chat");
        menu.m_CloseButton = HubLayout.CloseButton(safeArea, new Vector2(470f, 655f));

        RectTransform tabs = MenuStyle.NewRect("Tabs", safeArea, new Vector2(-190f, 540f), new Vector2(660f, 100f));
        var row = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The group only places the tabs, so they keep their own 230 by 90 size: two tabs take 230
        // + 12 + 230 = 472 of the 660 width.
        row.ChildControlHeight = row.ChildControlWidth = false;
        row.ChildForceExpandHeight = row.ChildForceExpandWidth = false;
        menu.m_TabContainer = tabs;
        menu.m_TabKast = ChatTabEntry.Create(tabs);
        menu.m_ReadoutEntry = EnergyReadoutEntry.Create(safeArea, "ChatEnergyReadout", new Vector2(300f, 545f), CHAT_GENERATOR_ID);
        menu.m_MovraButton = MenuStyle.Button(safeArea, "InventoryButton", new Vector2(470f, 545f), new Vector2(96f, 96f), MenuStyle.Accept, out Text gift);
        gift.Content = "Gifts";
        gift.FontSize = 22;
        menu.m_TabHeader = MenuStyle.Label(safeArea, "TabHeader", "", 36, new Vector2(-370f, 455f), new Vector2(300f, 50f), TextAnchor.MiddleLeft, MenuStyle.SoftText);

        RectTransform list = MenuStyle.Panel(safeArea, "ChatList", new Vector2(-370f, -100f), new Vector2(300f, 1040f));
        RectTransform chats = MenuStyle.NewRect("Container", list, new Vector2(0f, 0f), new Vector2(280f, 1010f));
        var column = chats.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlHeight = column.ChildControlWidth = false;
        column.ChildForceExpandHeight = column.ChildForceExpandWidth = false;
        menu.m_ChatContainer = chats;
        // This template is created inactive, and OnOpen builds the chat cells from it under the
        // same container.
        menu.m_ChatKast = ChatEntry.Create(chats);

        RectTransform talk = MenuStyle.Panel(safeArea, "Conversation", new Vector2(160f, -100f), new Vector2(740f, 1040f));
        menu.m_ChatHeader = MenuStyle.Label(talk, "ChatHeader", "", 44, new Vector2(0f, 480f), new Vector2(700f, 60f), TextAnchor.MiddleLeft, HubLayout.Gold);
        RectTransform viewport = MenuStyle.NewRect("Viewport", talk, new Vector2(0f, 90f), new Vector2(720f, 700f));
        viewport.SceneObject.AddComponent<RectMask2D>();
        RectTransform content = MenuStyle.NewRect("Content", viewport, Vector2.Zero, new Vector2(700f, 0f));
        // Anchors and pivot at the top edge keep the first bubble in place while the content grows
        // downwards.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var bubbles = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        bubbles.Spacing = 12f;
        bubbles.Padding = new RectOffset(0, 0, 10, 10);
        bubbles.ChildAlignment = TextAnchor.UpperCenter;
        // Row heights come from the preferred height that ChatMessageEntry.Fit writes to its
        // LayoutElement. Widths stay uncontrolled, so rows keep their 700.
        bubbles.ChildControlHeight = true;
        bubbles.ChildControlWidth = false;
        bubbles.ChildForceExpandHeight = bubbles.ChildForceExpandWidth = false;
        // The content starts at height 0 and takes its height from the group: two rows of 92 give
        // 10 + 92 + 12 + 92 + 10 = 216.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;

        RectTransform replies = MenuStyle.NewRect("Replies", talk, new Vector2(0f, -380f), new Vector2(720f, 250f));
        var replyColumn = replies.SceneObject.AddComponent<VerticalLayoutGroup>();
        replyColumn.Spacing = 10f;
        replyColumn.ChildAlignment = TextAnchor.LowerCenter;
        replyColumn.ChildControlHeight = replyColumn.ChildControlWidth = false;
        replyColumn.ChildForceExpandHeight = replyColumn.ChildForceExpandWidth = false;

        var widget = talk.SceneObject.AddComponent<ChatChainWidget>();
        widget.Wire(content, ChatMessageEntry.Create(content), replies, ReplyOptionEntry.Create(replies), scroll);
        menu.m_ChatWidget = widget;
        // Activation follows the wiring because Awake registers the inventory press only if
        // m_MovraButton is already set.
        root.SetActive(true);
        return menu;
    }
}
