/*
 * Runs one theory over a table of cell kinds to prove that a tap reaches the copied cell itself.
 * Each table row pairs an opener with a check: the opener drives the hub to a screen and returns
 * the copy, its template and the button to tap, and the check reads what the tap changed. The
 * theory receives only the row's key, looks the pair up and runs open, tap and check in that order
 * on one fixture.
 */
using Core.UI;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Harness;
using Movra;

namespace Game.Tests.UI.Hub;

// Cells the game copies from a template (list factories, position-reused hub cells) answer a tap
// through the event system with their own handler: wiring that stayed on the template, or that a
// copy shared with it, would run the template's instead.
public class CopiedCellClickTests
{
    // kind -> (open the screen and pick a copied cell, its template and the button to tap; check after the tap)
    static readonly Dictionary<string, (Func<HubLiveFixture, (Behaviour Copy, Behaviour Template, Component Button)> Open, Action<HubLiveFixture, Behaviour> Check)> s_Kinds = new()
    {
        ["talent cell, in a copied category"] = (f =>
        {
            f.Press(f.Menu<MenuMain>().NavButtons[MenuMain.TalentIndex]);
            TalentMenu menu = f.Menu<TalentMenu>();
            // The selected talent is passed over: with it, the check would hold even if the tap
            // did nothing.
            TalentEntry copy = menu.Entries.SelectMany(g => g.Cells).First(c => c.SceneObject.ActiveInHierarchy && c.Data!.ID != menu.SelectedTalent?.ID);
            return (copy, TemplateOf(copy), copy.GetComponentInChildren<MovraButton>()!);
        }, (f, copy) => Assert.Equal(((TalentEntry)copy).Data!.ID, f.Menu<TalentMenu>().SelectedTalent?.ID)),

        ["mail cell"] = (f =>
        {
            f.Press(f.OpenEvents().MailButton);
            MailEntry copy = f.Menu<MailMenu>().Entries[0];
            return (copy, TemplateOf(copy), Named(copy, "ClaimButton"));
        }, (f, copy) =>
        {
            Assert.DoesNotContain(HubLiveFixture.Profile.GetMail(), m => m.ID == "MAIL_Welcome");
            // The template is inactive from the start, so the copy's own flag is what shows which
            // cell the claim hid.
            Assert.False(copy.SceneObject.ActiveSelf);
        }
        ),

        ["news cell"] = (f =>
        {
            NewsEntry copy = f.OpenEvents().NewsEntries.First(e => e.Data!.ID == "NEWS_Launch");
            return (copy, TemplateOf(copy), copy.GetComponent<Button>()!);
        }, (f, copy) =>
        {
            Assert.True(f.OnTop<NewsMenu>());
            Assert.Equal("The fog lifts!", f.Menu<NewsMenu>().HeaderText);
        }
        ),

        ["item cell of a pack's contents, a position-reused cell"] = (f =>
        {
            f.Menus.OpenMenu<ItemContentMenu, ItemContentMenuData>(new ItemContentMenuData { m_ShopData = ShopDB.Get("SHOP_Newbie") });
            f.Settle();
            ItemEntry copy = f.Menu<ItemContentMenu>().Entries[0];
            return (copy, TemplateOf(copy), copy.GetComponentInChildren<MovraButton>()!);
        }, (f, copy) =>
        {
            TooltipMenuData? tip = f.Menu<ToolTipMenu>().MenuData;
            Assert.True(f.Menus.IsMenuOpen<ToolTipMenu>());
            Assert.Equal(((ItemEntry)copy).Item!.Title, tip!.m_Title);
            // Another cell could hold an item of the same title, so the tooltip's target must also
            // sit under this copy.
            Assert.True(tip.m_Target!.IsChildOf(copy.Transform));
        }
        ),

        ["reward icon inside a copied battle pass cell"] = (f =>
        {
            f.Press(f.OpenEvents().BattlePassButton);
            BattlePassEntry cell = f.Menu<BattlePassMenu>().Entries[0];
            // TemplateOf would search only the icon's own parent, inside the copied cell. The
            // template is therefore found one level up, as the single inactive pass cell whose
            // icon has no item.
            BattlePassEntry template = cell.Transform.Parent!.SceneObject.GetComponentsInChildren<BattlePassEntry>(true)
                .Single(e => !e.SceneObject.ActiveSelf && e.RewardIcon!.Item == null);
            return (cell.RewardIcon!, template.RewardIcon!, cell.RewardIcon!.GetComponentInChildren<MovraButton>()!);
        }, (f, copy) =>
        {
            Assert.True(f.Menus.IsMenuOpen<ToolTipMenu>());
            Assert.True(f.Menu<ToolTipMenu>().MenuData!.m_Target!.IsChildOf(copy.Transform));
        }
        ),

        ["gear cell in the backpack"] = (f =>
        {
            // Granted before the screen opens, so that the backpack has an active cell to pick.
            HubLiveFixture.Profile.AddItem("EQ_Sword_C", 1);
            f.Press(f.Menu<MenuMain>().NavButtons[MenuMain.EquipmentIndex]);
            EquipmentEntry copy = f.Menu<EquipmentMenu>().OwnedCells.First(c => c.SceneObject.ActiveSelf);
            return (copy, TemplateOf(copy), copy.GetComponentInChildren<MovraButton>()!);
        }, (f, copy) =>
        {
            Assert.True(f.OnTop<EquipmentPopupMenu>());
            Assert.Same(copy, f.Menu<EquipmentPopupMenu>().MenuData!.m_EquipmentEntry);
        }
        ),

        ["mission cell"] = (f =>
        {
            f.Press(f.OpenEvents().MissionButton);
            MissionSlotEntry slot = f.Menu<MissionMenu>().Entries[0];
            f.Press(slot.CostButton!.Button);
            MissionEntry copy = f.Menu<MissionSelectMenu>().Entries[0];
            return (copy, TemplateOf(copy), Named(copy, "Button"));
        }, (f, copy) =>
        {
            Assert.True(f.OnTop<ConfirmationPopupMenu>());
            // A delegate's Target is the object its method is bound to, so this fails if the
            // confirmation was raised by the template's method.
            Assert.Same(copy, f.Menu<ConfirmationPopupMenu>().MenuData!.m_OnClick!.Target);
        }
        ),
    };

    /// <summary>
    /// Only the keys are handed to xUnit: strings can be serialised and name each case, which the
    /// delegates could not.
    /// </summary>
    public static TheoryData<string> Kinds => new(s_Kinds.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TapOnACopyRunsTheCopysHandler(string kind)
    {
        using var f = new HubLiveFixture();
        var (open, check) = s_Kinds[kind];
        var (copy, template, button) = open(f);
        // Checked before the tap, so that an opener which picked the template itself fails here
        // and not as a puzzling result later.
        Assert.NotSame(template, copy);
        Assert.False(template.SceneObject.ActiveInHierarchy);

        f.Taps.Tap(button);

        check(f, copy);
        Assert.False(template.SceneObject.ActiveInHierarchy);
    }

    // The inactive, never-filled cell the copies were made from, under the same container.
    static T TemplateOf<T>(T copy) where T : Behaviour =>
        copy.Transform.Parent!.SceneObject.GetComponentsInChildren<T>(true).Single(e => !e.SceneObject.ActiveSelf && DataOf(e) == null);

    /// <summary>
    /// Takes the first public property found in the order Data, Item, Instance; null means the cell
    /// was never filled. A new kind of cell needs one of these names, or the lookup throws.
    /// </summary>
    static object? DataOf(Behaviour e) => (e.GetType().GetProperty("Data") ?? e.GetType().GetProperty("Item") ?? e.GetType().GetProperty("Instance"))!.GetValue(e);

    static Component Named(Component cell, string name) => PlayerTaps.Named(cell, name);
}
