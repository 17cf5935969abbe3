using Brackwater.Managers;
using Core.UI;
using Engine.Art;
using Engine.Scenes;
using Engine.Skeletons;
using Game.Tests.Harness;
using Game.Tests.UI.Hub.Road;
using Movra;

namespace Game.Tests.UI.Hub;

// One look per character: the hub's lead, the Gear screen's figure, every portrait and the fighter
// a battle spawns are drawn from the rig and tier skin the character row names.
public sealed class CharacterLookTests
{
    [Fact]
    public void EveryCharacterIsTheSameFigureOnTheHubTheGearScreenItsPortraitsAndInBattle()
    {
        using var road = new RoadFixture();
        // Kai a tier up (in its bronze skin), and Jun, who has a rig of his own: the hub used to make
        // one up from his ID and the battle drew him as Kai
        RoadFixture.Profile.AddItem("4004", 1);
        RoadFixture.Profile.AddItem("Gold", 100000);
        RoadFixture.Profile.AddItem("Diamond", 1000);
        RoadFixture.Profile.AddItem("CraftingCurrency", 1000);
        CharacterInstance kai = CharacterManager.Instance.GetInstance("4001")!;
        while (kai.Upgrade())
        {
        }
        Assert.True(kai.TierUp());
        // the next launch's hub shows the new lead look
        road.BootFixture.SaveAccount();
        road.Restart();
        Assert.Equal(1, CharacterManager.Instance.GetInstance("4001")!.Tier);
        var taps = new PlayerTaps(road.BootFixture.Host, road.Input);

        UIFigure lead = SceneObject.FindObjectsOfType<UIFigure>().Single(f => f.SceneObject.GetComponent<HubLeadFigure>() != null);
        Assert.Equal(Expected("4001"), Look(lead.SceneObject.GetComponent<SkeletonUIDriver>()!));

        taps.Tap(road.Menu<MenuMain>().NavButtons[MenuMain.EquipmentIndex]);
        taps.Until(() => road.OnTop<EquipmentMenu>(), "the Gear screen on top");
        EquipmentMenu gear = road.Menu<EquipmentMenu>();
        Assert.Equal(Expected("4001"), Look(gear.CharacterController!.m_Skeleton!));
        AssertPortraits(gear.CharacterCells);
        taps.Tap(Button(gear.CharacterCells, "4004"));
        taps.Until(() => gear.SelectedCharacterID == "4004", "Jun selected");
        Assert.Equal(Expected("4004"), Look(gear.CharacterController!.m_Skeleton!));

        // into L01's line-up as a player goes, Jun joining the party there
        taps.Tap(road.Menu<MenuMain>().NavButtons[MenuMain.LevelSelectIndex]);
        taps.Until(() => road.OnTop<LevelSelectMenu>(), "level select on top");
        taps.Tap(road.Levels.PlayButton!.Button!);
        taps.Until(() => road.OnTop<CharacterSelectMenu>(), "the line-up");
        CharacterSelectMenu team = road.Menu<CharacterSelectMenu>();
        AssertPortraits(team.Entries);
        taps.Tap(Button(team.Entries, "4004"));
        var lineUp = (CharacterFightStatus)MainManager.FindInstance()!.gameMachine!.CurrentStatus!;
        taps.Until(() => lineUp.loadSelectedModels.Any(r => r.role.ID == "4004"), "Jun on the field");
        foreach (SelectCharacterModel fighter in lineUp.loadSelectedModels)
            Assert.Equal(Expected(fighter.role.ID), Look(fighter.modelInfo.PlayerEntity!.GetComponent<SkeletonAnimation>()!));
        Assert.Empty(road.Errors);
    }

    private static MovraButton Button(IEnumerable<CharacterEntry> cells, string id) =>
        cells.Single(c => c.Data?.ID == id).SceneObject.GetComponent<MovraButton>()!;

    private static (string? Rig, string? Skin) Expected(string id)
    {
        CharacterData row = CharacterDB.Get(id)!;
        int tier = CharacterManager.Instance.GetInstance(id)?.Tier ?? 0;
        string skin = tier < row.SkinID.Count ? row.SkinID[tier] : "default";
        return (row.SkeletonName, skin == "default" ? null : skin);
    }

    private static (string? Rig, string? Skin) Look(SkeletonBehaviour skeleton) =>
        (skeleton.SkeletonDataName, skeleton.Skeleton.Skin?.Name is { } skin && skin != "default" ? skin : null);

    // Owned characters show their tier's portrait, painted from their own rig; the rest their first tier's.
    private static void AssertPortraits(IEnumerable<CharacterEntry> cells)
    {
        foreach (CharacterEntry cell in cells.Where(c => c.SceneObject.ActiveInHierarchy))
        {
            SpriteRecipe? portrait = SpriteRecipes.Find(cell.IconSprite!);
            Assert.True(portrait != null, cell.Data!.ID + "'s cell shows " + cell.IconSprite + ", which is no painted portrait");
            Assert.Equal(Expected(cell.Data!.ID), (portrait!.Rig, portrait.Skin == "default" ? null : portrait.Skin));
        }
    }
}
