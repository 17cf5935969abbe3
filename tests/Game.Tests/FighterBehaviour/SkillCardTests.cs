/*
 * Tests the two skill cards offered between stages, a plain one and one for a multiple choice with
 * effect marks. Each test registers a small SkillDB row, builds a player fighter, gives the card
 * its labels and images by hand and calls SetItem before it clicks. The card is handed no
 * reference to the player, so the fighter's skills are put in place before SetItem.
 */
using Game.Tests.Tables;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.FighterBehaviour;

// The skill cards of the between-stage pick, read against the player fighter's skills.
public sealed class SkillCardTests : IDisposable
{
    readonly FightFixture m_Fight = new();

    public void Dispose() => m_Fight.Dispose();

    /// <summary>
    /// The row goes through the table, so the card gets a record read from a document. The id is
    /// pasted into the JSON unescaped and must hold no quotes or backslashes.
    /// </summary>
    static SkillData Skill(string id)
    {
        Docs.Register(Docs.Of("SkillDB", "SkillData", "{\"ID\":\"" + id + "\",\"Title\":\"Gale Palm\",\"Description\":\"Hits [ff0000]twice[-]\"}"));
        return SkillDB.Get(id)!;
    }

    static T Card<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    static Text Label() => new SceneObject("Label").AddComponent<Text>();

    [Fact]
    public void APickIsHeardOnceAndTheButtonPicksOnlyByHand()
    {
        SkillData skill = Skill("SK_Gale");
        var card = Card<SkillInfoItem>();
        (card.skillLevelText, card.skillUpImage) = (Label(), new SceneObject("Up").AddComponent<Image>());
        PlayerMachine player = m_Fight.Player();
        player.skillProperty.skillHistory.Add(new SkillAnalysis("SK_Gale", 2));
        card.SetItem(skill, 3, showUpgrade: true);
        Assert.Equal("LV3", card.skillLevelText.Content);
        Assert.True(card.skillUpImage.SceneObject.ActiveSelf);

        var picks = new List<string>();
        card.OnItemButtonClick.AddListener(s => picks.Add(s.ID));
        card.OnAutoSelectClick(); // automatic pick is off: ignored
        card.OnSkillInfoButtonClick();
        card.OnSkillInfoButtonClick(); // no listener is left for a second tap
        // The single entry covers both rules: neither the automatic call nor the second tap added
        // one.
        Assert.Equal(new[] { "SK_Gale" }, picks);
        // Raises the shown level from 3 to 4 without another SetItem.
        card.UpgradeLevelText();
        Assert.Equal("LV4", card.skillLevelText.Content);
    }

    [Fact]
    public void AMultipleChoiceCardShowsAsManyEffectMarksAsItHas()
    {
        SkillData skill = Skill("SK_Gale");
        PlayerMachine player = m_Fight.Player();
        // Three effects name this skill but the card has only two marks: both light up, and the
        // surplus effect must do no harm.
        for (int i = 0; i < 3; i++)
            player.skillProperty.equipmentSkillEffects.Add(new EquipSkill(i, 0f) { effect = new EquipEffectData { value1 = "SK_Gale" } });
        var card = Card<MultipleSelectSkilItem>();
        card.skillEquipes.AddRange(new[] { new SceneObject("A").AddComponent<Image>(), new SceneObject("B").AddComponent<Image>() });
        (card.skillUpImage, card.skillLevelText, card.skillContent) = (new SceneObject("Up").AddComponent<Image>(), Label(), Label());
        card.SetItem(skill);
        Assert.All(card.skillEquipes, m => Assert.True(m.SceneObject.ActiveSelf));
        Assert.False(card.skillUpImage.SceneObject.ActiveSelf);
        Assert.Equal("LV0", card.skillLevelText.Content);
        // The description's [ff0000] tag has been rewritten as <ff0000>.
        Assert.Contains("<ff0000>twice", card.skillContent.Content, StringComparison.Ordinal);

        MultipleSelectSkilItem? clicked = null;
        card.onPointerClickEvent.AddListener(c => clicked = c);
        // The handlers get null here, so they must work without event data. A press shrinks the
        // card to 0.9 and the click restores it to 1.
        card.OnPointerDown(null!);
        Assert.Equal(0.9f, card.Transform.LocalScale.X);
        card.OnPointerClick(null!);
        Assert.Same(card, clicked);
        Assert.Equal(1f, card.Transform.LocalScale.X);
        Assert.False(card.Selected); // the owner decides
    }
}
