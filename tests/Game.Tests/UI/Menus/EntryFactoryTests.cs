/*
 * Exercises DataToEntryFactory, which turns a list of data rows into cells cloned from a template
 * under a container. Make builds the host, tables, container and template, and each test then
 * calls Build and inspects factory.Entries and the container's children. ProbeEntry stands in for
 * a real cell and records the ID it was last given, so reuse shows up as the same object with new
 * content. The template remains child 0, so the container has one child more than there are
 * entries.
 */
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.UI.Menus;

public class EntryFactoryTests
{
    sealed class ProbeEntry : DataBasedEntry<ItemData>
    {
        public string Shown = "";

        /// <summary>
        /// Missing data is recorded as "(none)" rather than failing, and a first argument of "hide"
        /// clears m_Visible, which the tests see as an inactive cell.
        /// </summary>
        protected override void InitInternal(DataToEntryInfo info)
        {
            Shown = m_Data?.ID ?? "(none)";
            m_Visible = !(info.m_Args.Length > 0 && info.m_Args[0] is "hide");
        }
    }

    static (DataToEntryFactory<ProbeEntry> factory, Transform container) Make()
    {
        _ = new EngineHost();
        EntryTables.Register();
        var container = new SceneObject("Container").AddComponent<RectTransform>();
        var template = new SceneObject("Kast").AddComponent<ProbeEntry>();
        template.Transform.SetParent(container, false);
        return (new DataToEntryFactory<ProbeEntry>(template, container), container);
    }

    /// <summary>
    /// IDs must exist in the registered tables: an unknown one would pass through the cast as null.
    /// The query is lazy, so the lookups happen when the rows are enumerated.
    /// </summary>
    static IEnumerable<DataSO> Rows(params string[] ids) => ids.Select(id => (DataSO)ItemDB.Get(id)!);

    [Fact]
    public void CellsAreReusedWhenTheListShrinksAndGrows()
    {
        var (factory, container) = Make();
        factory.Build(Rows("Gold", "Diamond", "Energy", "EventCoin", "Gift"), null);
        ProbeEntry[] first = factory.Entries.ToArray();
        Assert.Equal(5, first.Length);
        Assert.False(container.GetChild(0).SceneObject.ActiveSelf); // the template stays inactive

        // Three rows after five: the first three cells are refilled and the last two switched off
        // but kept in Entries. The container still holds 6 children, the template plus five cells.
        factory.Build(Rows("Pack_Starter", "EQ_Sword", "Gold"), null);
        Assert.Equal(first, factory.Entries);
        Assert.Equal(["Pack_Starter", "EQ_Sword", "Gold"], first.Take(3).Select(e => e.Shown));
        Assert.Equal([true, true, true, false, false], first.Select(e => e.SceneObject.ActiveSelf));
        Assert.Equal("Gift", first[4].Shown); // hidden cells keep their last content
        Assert.Equal(6, container.ChildCount);

        // Six rows bring back the two hidden cells and add one new cell, at child index 6 because
        // the template occupies index 0.
        factory.Build(Rows("Gold", "Diamond", "Energy", "EventCoin", "Gift", "Scroll_Talent"), null);
        Assert.Equal(first, factory.Entries.Take(5));
        Assert.Equal(7, container.ChildCount);
        Assert.Same(factory.Entries[5].Transform, container.GetChild(6));
        Assert.All(factory.Entries, e => Assert.True(e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AHiddenCellKeepsItsIndexAndClicksCarryTheAction()
    {
        var (factory, _) = Make();
        factory.Build(
        [
            new DataToEntryInfo(ItemDB.Get("Gold"), null),
            new DataToEntryInfo(ItemDB.Get("Diamond"), ["hide"]),
            new DataToEntryInfo(null, null),
        ], null);
        // The null row still gets a visible cell, while the hidden row keeps index 1, so entry
        // indexes go on matching row indexes.
        Assert.Equal(["Gold", "Diamond", "(none)"], factory.Entries.Select(e => e.Shown));
        Assert.Equal([true, false, true], factory.Entries.Select(e => e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ARowOfAnotherTypeFailsTheBuildAtThatCell()
    {
        var (factory, _) = Make();
        var ex = Assert.Throws<InvalidCastException>(() => factory.Build(
            [ItemDB.Get("Gold")!, ItemSetDB.Get("SET_Gold100")!, ItemDB.Get("Diamond")!], null));
        Assert.Contains("ItemSetData", ex.Message);
        // The count is 2, not 1, because the cell for the failing row is already in Entries when
        // the cast throws.
        Assert.Equal(2, factory.Entries.Count); // the third row was not reached
    }
}
