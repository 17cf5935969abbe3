/*
 * Carries the game into and out of a battle. StateInitInternal loads the scene, settles whether
 * the saved run is resumed, queues the art in several passes, waits for it and only then calls
 * LoadGame. The passes share two scratch lists, which each pass clears before filling them.
 * StateEndInternal undoes the set-up by disposing the game and releasing the asset handles.
 */
using System.Collections;
using Brackwater.Scenes;
using Core;
using Engine.Logging;
using Engine.Scenes;

namespace Brackwater.Managers;

// The Battle state. Its init loads the battle scene, announces the art the battle will need
// (party, enemies of the stages still to play, shop and dialogue art, the map) and starts the
// battle manager; from there the battle's status machine drives the set-up. Leaving the state
// tears the battle down, which also forgets the saved run.
public class BattleTransition : GameStateTransition
{
    public const string NoContextError = "[BATTLETRANSITION] no id passed into battle transition";

    private readonly List<string> m_Sprites = new();
    private readonly List<string> m_Templates = new();

    public override GameStateManager.GameState State => GameStateManager.GameState.Battle;

    protected override IEnumerator StateInitInternal(object? context)
    {
        SceneLoadOperation load = SceneManager.LoadSceneAsync(BattleScene.Name, LoadSceneMode.Single);
        while (!load.IsDone)
            yield return null;
        // The check comes after the scene load, so a request without a context ends in the battle
        // scene with no game started.
        if (context == null)
        {
            Log.Error(NoContextError);
            yield break;
        }
        var battle = (BattleTransitionContext)context;
        LevelData level = battle.Level;
        AssetManager assets = AssetManager.Instance;
        // Every battle draws its stages' wave groups anew, except the saved stage of a resumed run.
        foreach (string stageID in level.Stages)
        {
            // This has to run before Resumes below, which puts the saved wave group back on its
            // stage; clearing afterwards would lose it.
            if (StageDB.TryGet(stageID, out StageData? stage))
                stage.Clear();
        }
        // More than a question: Resumes also wipes a snapshot it does not accept. It must
        // therefore come before anything reads the saved stage index.
        bool resume = LevelManager.Instance.Resumes(level, battle.Loading);
        PreloadParty(level);
        // A resumed run skips the art of the stages already behind it: saved at index 3 of 5
        // stages, it loads for indexes 3 and 4 only.
        int firstStage = resume ? LevelManager.Instance.StageIndex : 0;
        PreloadEnemies(level, firstStage);
        PreloadShops(level, firstStage);
        PreloadDialogues(level, firstStage);
        assets.PreloadAssets<SceneObject>(level.AssetId, true);
        assets.PreloadAssets<SceneObject>("Battle", true);
        assets.PreloadAssets<string>("Skills", true);
        assets.PreloadAssets<string>("Items", true);
        // Waits for all the requests queued above, so the battle doesn't start while its art is
        // still loading.
        while (!assets.PreloadComplete)
            yield return null;
        // The context turns a null instance ID into an empty one, and both cases end up with the
        // level's own ID here.
        string instanceID = string.IsNullOrEmpty(battle.InstanceID) ? level.ID : battle.InstanceID;
        MainManager.Instance.LoadGame(level, resume, instanceID);
        yield return null;
    }

    protected override IEnumerator StateStartInternal()
    {
        yield return null;
    }

    /// <summary>
    /// The battle is disposed before the asset handles are cleared, so the art is let go only after
    /// its user. FindInstance may give null, in which case there is no game to dispose.
    /// </summary>
    protected override IEnumerator StateEndInternal()
    {
        GameFacade.SetDefaultTimeScale();
        MainManager.FindInstance()?.DisposeGame();
        AssetManager.Instance.ClearHandles();
        yield return null;
    }

    private void PreloadParty(LevelData level)
    {
        m_Sprites.Clear();
        m_Templates.Clear();
        CharacterManager characters = CharacterManager.Instance;
        // Each character in the table gets its icon loaded, at tier 0 if not owned, but only owned
        // ones get their battle figure and the figures of their equipped pets.
        foreach (CharacterData row in CharacterDB.GetValues())
        {
            CharacterInstance? owned = characters.GetInstance(row.ID);
            if (owned != null)
            {
                AddOnce(m_Templates, row.GameplayAssetID(owned.Tier));
                foreach (EquipmentInstance piece in owned.GetEquipment())
                {
                    if (piece.Data is { EquipType: EquipmentType.Pet } pet)
                        AddOnce(m_Templates, pet.AssetId);
                }
            }
            AddOnce(m_Sprites, row.IconID(owned?.Tier ?? 0));
        }
        // Characters fixed by the level may not be owned, so their figures are added separately.
        // The tier list may be shorter than the ID list: with three IDs and one tier, the second
        // and third use tier 0.
        for (int i = 0; i < level.OverrideCharacterID.Count; i++)
        {
            string id = level.OverrideCharacterID[i];
            if (string.IsNullOrEmpty(id) || !CharacterDB.TryGet(id, out CharacterData? row))
                continue;
            int tier = i < level.OverrideCharacterTier.Count ? level.OverrideCharacterTier[i] : 0;
            AddOnce(m_Templates, row.GameplayAssetID(tier));
        }
        AssetManager.Instance.PreloadAssets<string>(m_Sprites, true);
        AssetManager.Instance.PreloadAssets<SceneObject>(m_Templates, true);
    }

    /// <summary>
    /// Follows each stage to its waves and each wave to its mobs, passing over IDs without a row. A
    /// mob that appears in many waves is requested once.
    /// </summary>
    private void PreloadEnemies(LevelData level, int firstStage)
    {
        m_Templates.Clear();
        foreach (StageData stage in Stages(level, firstStage))
        {
            foreach (string waveID in stage.WaveID)
            {
                if (!WaveDB.TryGet(waveID, out WaveData? wave))
                    continue;
                foreach (string mobID in wave.Mobs)
                {
                    if (MobDB.TryGet(mobID, out MobData? mob))
                        AddOnce(m_Templates, mob.AssetAddress);
                }
            }
        }
        AssetManager.Instance.PreloadAssets<SceneObject>(m_Templates, false);
    }

    /// <summary>
    /// Goes from a stage's shop to the rows it offers and loads only their icons; stages without a
    /// shop add nothing.
    /// </summary>
    private void PreloadShops(LevelData level, int firstStage)
    {
        m_Sprites.Clear();
        foreach (StageData stage in Stages(level, firstStage))
        {
            if (string.IsNullOrEmpty(stage.ShopId) || !BattleShopDB.TryGet(stage.ShopId, out BattleShopData? shop))
                continue;
            foreach (string shopID in shop.ShopIDs)
            {
                if (ShopDB.TryGet(shopID, out ShopData? row))
                    AddOnce(m_Sprites, row.IconID);
            }
        }
        AssetManager.Instance.PreloadAssets<string>(m_Sprites, true);
    }

    /// <summary>
    /// A dialogue side can name two kinds of portrait: the Ossa ones are loaded as scene objects,
    /// the others as sprites. The raw field tells whether one is set, and the property without
    /// "Raw" supplies the ID to load.
    /// </summary>
    private void PreloadDialogues(LevelData level, int firstStage)
    {
        m_Sprites.Clear();
        m_Templates.Clear();
        foreach (StageData stage in Stages(level, firstStage))
        {
            if (string.IsNullOrEmpty(stage.DialogueID) || !DialogueSequenceDB.TryGet(stage.DialogueID, out DialogueSequenceData? sequence))
                continue;
            foreach (string dialogueID in sequence.DialogueID)
            {
                if (!DialogueDB.TryGet(dialogueID, out DialogueData? dialogue))
                    continue;
                if (!string.IsNullOrEmpty(dialogue.RawPortraitLeftOssa))
                    AddOnce(m_Templates, dialogue.PortraitLeftOssa);
                if (!string.IsNullOrEmpty(dialogue.RawPortraitRightOssa))
                    AddOnce(m_Templates, dialogue.PortraitRightOssa);
                if (!string.IsNullOrEmpty(dialogue.RawPortraitLeft))
                    AddOnce(m_Sprites, dialogue.PortraitLeft);
                if (!string.IsNullOrEmpty(dialogue.RawPortraitRight))
                    AddOnce(m_Sprites, dialogue.PortraitRight);
            }
        }
        AssetManager.Instance.PreloadAssets<string>(m_Sprites, true);
        AssetManager.Instance.PreloadAssets<SceneObject>(m_Templates, true);
    }

    // The stages of the level from the given one on; missing rows are reported by the table.
    private static IEnumerable<StageData> Stages(LevelData level, int first)
    {
        // A negative start counts as 0, and a start past the last stage yields nothing.
        for (int i = Math.Max(0, first); i < level.Stages.Count; i++)
        {
            if (StageDB.Get(level.Stages[i]) is { } stage)
                yield return stage;
        }
    }

    /// <summary>
    /// Keeps the list free of blanks and duplicates, comparing case-sensitively and preserving the
    /// order of first use.
    /// </summary>
    private static void AddOnce(List<string> list, string id)
    {
        if (!string.IsNullOrEmpty(id) && !list.Contains(id, StringComparer.Ordinal))
            list.Add(id);
    }
}
