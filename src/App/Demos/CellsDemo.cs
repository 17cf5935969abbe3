// `--demo cells`: the gallery's second page. Reward cells filled from a sample entry of every
// kind (the two kinds without an icon remove their cell, as the game does, and say so), the
// older meta cells (a lucky draw that lands on one slot, sale, inventory and cost cells, an
// equipment-skill line, an achievement and a practice), a fighter whose skeletal hook throws a
// spark from its hand bone each time its attack starts, full-screen ripples wherever the screen
// is pressed, and a tutorial dimmer whose hole closes on a button that still takes the tap.
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// Build lays the page out by hand from fixed offsets. The sections that move or count taps leave
/// references in one CellsDriver, which does the timing; the builders themselves run once and keep
/// no state.
/// </summary>
public static class CellsDemo
{
    public const string SceneName = "Demo/Cells";
    /// <summary>
    /// Used both as the name of the spark's template object and as the hook's particleName; the two
    /// must stay equal for the hook to find its particle.
    /// </summary>
    public const string SparkName = "gallery_spark";
    public const float ViewHalfHeight = 8f;

    /// <summary>A sample entry of every kind, with the label the page shows under its cell.</summary>
    public static readonly (int Id, int Count, string Kind)[] Samples =
    {
        (10101, 250, "Normal"), (20001, 1200, "Equip"), (30001, 1, "TempCharacter"), (40001, 1, "Role"), (50001, 3, "Mergan"),
        (60001, 1, "Skill"), (70001, 2, "Enemy"), (80001, 1, "ToEvent"), (90001, 1, "Pet"), (0, 1, "Null"),
    };

    public static void Register() => SceneManager.Register(SceneName, static _ => Build());

    static void Build()
    {
        // The UI root may already be there from another scene, so it is built only when the lookup
        // finds none. It has to exist before UIManager's root canvas is read below.
        if (SceneObject.Find(UIRootBuilder.RootName) == null)
            UIRootBuilder.Build();
        var camera = DemoStage.MainCamera(0f, ViewHalfHeight, new Color(0.10f, 0.09f, 0.20f));
        var ripples = new SceneObject("Ripples").AddComponent<AddRipper>();
        ripples.mainCamera = camera;
        ripples.shader = Shader.Find(BuiltInShaders.Ripple);

        RectTransform root = UIManager.Instance.m_rootCanvas.RectTransform;
        // Made before the sections because three of them hand it their parts: the lucky draw
        // slots, the fighter, and the guide with its buttons. Its Start attaches the tap listeners
        // only to buttons that are set, so these fields must be filled before it starts.
        var driver = new SceneObject("Cells Demo").AddComponent<CellsDriver>();
        DemoStyle.Label("Title", root, "Cells, hooks and effects", 54, 0f, 18f, 1000f, 70f, TextAnchor.MiddleCenter);
        var statusPanel = DemoStyle.Panel("Status", root, 92f, 56f).Transform;
        // Starts empty: the driver's dirty flag is true at first, so its first update writes the
        // line.
        driver.Status = DemoStyle.Label("Status Text", statusPanel, "", 26, 0f, 6f, 960f, 44f);

        // The sections don't flow; each top is a fixed number that has to clear the one above.
        // Reward cells run from 160 to 720, meta cells from 730 to 1120, level cells from 1130 to
        // 1320, the hook caption from 1330 to 1480 and the highlight from 1520 to 1900. Making one
        // taller means moving those below it.
        BuildRewardCells(root);
        BuildMetaCells(root, driver);
        BuildLevelCells(root);
        BuildHook(root, driver);
        BuildHighlight(root, driver);
    }

    static RectTransform Section(Transform root, string title, float top, float height)
    {
        // The returned rect is the parent for the section's content, so offsets inside it are
        // relative to the section and not to the page.
        RectTransform rt = DemoStyle.Rect(title, root, 0f, top, 1040f, height);
        var panel = rt.SceneObject.AddComponent<DemoPanel>();
        panel.Color = DemoStyle.PanelFill;
        // The backing is only decoration, so it must not catch presses meant for what lies around
        // it.
        panel.RaycastTarget = false;
        DemoStyle.Label("Caption", rt, title, 28, 0f, 10f, 1000f, 38f, TextAnchor.MiddleLeft, DemoStyle.Accent);
        return rt;
    }

    static Text Note(Transform parent, string text, float x, float top, float width, float height = 30f, int size = 20) =>
        DemoStyle.Label("Note", parent, text, size, x, top, width, height, TextAnchor.MiddleCenter, DemoStyle.TextDim);

    // a cell template as an author would place it: frame, icon, name and count labels, markers
    static T Cell<T>(string name, Transform parent, float x, float top, string nameText = "") where T : CommondItem, new()
    {
        RectTransform rt = DemoStyle.Rect(name, parent, x, top, 170f, 190f);
        // Inactive while the component is added and its fields are assigned, and active again at
        // the end, so the cell first goes live with its images and labels in place.
        rt.SceneObject.SetActive(false);
        var back = rt.SceneObject.AddComponent<Image>();
        back.Color = DemoStyle.Inset;
        back.CornerRadius = 16f;
        back.RaycastTarget = false;
        T cell = rt.SceneObject.AddComponent<T>();
        // authored colours: the frame muted until a quality tints it, the icon slot a faint glass
        cell.iconBGImage = DemoStyle.Box("Frame", rt, 0f, 8f, 140f, 140f, DemoStyle.PanelBorder, 14f);
        cell.iconImage = DemoStyle.Box("Icon", rt, 0f, 28f, 100f, 100f, new Color(1f, 1f, 1f, 0.18f), 10f);
        cell.nameText = DemoStyle.Label("Name", rt, nameText, 20, 0f, 150f, 166f, 36f, TextAnchor.MiddleCenter);
        cell.countText = DemoStyle.Label("Count", rt, "", 22, 0f, 116f, 132f, 30f, TextAnchor.MiddleRight, DemoStyle.Accent);
        cell.FragImg = DemoStyle.Box("Fragment", rt, -60f, 12f, 28f, 28f, DemoStyle.Cool, 14f);
        cell.advanceIcon = DemoStyle.Box("Advance", rt, 60f, 12f, 28f, 28f, DemoStyle.Accent, 14f).RectTransform;
        rt.SceneObject.SetActive(true);
        return cell;
    }

    static void BuildRewardCells(Transform root)
    {
        RectTransform section = Section(root, "Reward cells: a sample entry of every kind", 160f, 560f);
        for (int i = 0; i < Samples.Length; i++)
        {
            var (id, count, kind) = Samples[i];
            // Five cells to a row, 200 apart, with rows 250 apart. Entry 7 gives column 2 and row
            // 1, so x is 0 and top is 310.
            float x = -400f + i % 5 * 200f, top = 60f + i / 5 * 250f;
            // these two kinds have no icon: filling them logs and removes the cell, so they are only named
            bool removed = id == 0 || id / 10000 == 8;
            if (!removed)
                Cell<CommondItem>("Reward " + kind, section, x, top, kind + "/n" + id).SetItem(new CommondResult(id, count), null);
            // A kind without a cell has its note raised to 80 below the row's top, into the empty
            // space, instead of 196, under where a cell would end.
            Note(section, removed ? kind + ": no icon, the cell removes itself" : kind + " x" + count, x, top + (removed ? 80f : 196f), 196f, 28f, removed ? 16 : 19);
        }
    }

    static void BuildMetaCells(Transform root, CellsDriver driver)
    {
        RectTransform section = Section(root, "Meta cells", 730f, 390f);
        var luck = new LuckItem[3];
        for (int i = 0; i < luck.Length; i++)
        {
            RectTransform rt = DemoStyle.Rect("Luck Slot " + i, section, -420f + i * 130f, 60f, 120f, 150f);
            // Inactive until all the slot's parts are assigned, as in Cell; SetItem comes after
            // activation.
            rt.SceneObject.SetActive(false);
            var slot = rt.SceneObject.AddComponent<LuckItem>();
            RectTransform glow = DemoStyle.Box("Glow", rt, 0f, 5f, 110f, 110f, new Color(1f, 0.9f, 0.5f, 0.35f), 8f).RectTransform;
            // spins about its middle
            glow.Pivot = new Vector2(0.5f, 0.5f);
            // With the pivot in the middle, the position places the centre: the box's top of 5
            // plus half its height of 110 is 60 down, so the glow stays where it was laid out.
            glow.AnchoredPosition = new Vector2(0f, -60f);
            slot.guang = glow;
            slot.bg = DemoStyle.Box("Back", rt, 0f, 15f, 90f, 90f, Color.White, 18f);
            slot.icon = DemoStyle.Box("Icon", rt, 0f, 30f, 60f, 60f, new Color(1f, 1f, 1f, 0.25f), 10f);
            slot.num = DemoStyle.Label("Num", rt, "", 22, 0f, 114f, 120f, 30f, TextAnchor.MiddleCenter);
            slot.mask = DemoStyle.Box("Mask", rt, 0f, 15f, 90f, 90f, new Color(0f, 0f, 0f, 0.6f), 18f);
            rt.SceneObject.SetActive(true);
            // Each slot gets a different ID and count: 10101 x10, 10102 x20 and 10103 x30. The
            // driver passes the picked slot's item to RefreshMask on every slot, so two slots with
            // equal items could not be told apart by their content.
            slot.SetItem(new CommondResult(10101 + i, 10 * (i + 1)), 2 + i);
            luck[i] = slot;
        }
        driver.Luck = luck;
        Note(section, "lucky draw: the pick spins, the rest are masked", -290f, 214f, 400f);

        EquipCommodItem cost = Cell<EquipCommodItem>("Cost Cell", section, -20f, 56f, "Cost");
        cost.SetItem(new CommondResult(50001, 10), new object[] { "cost" });
        Note(section, "owned against needed", -20f, 250f, 200f);
        PushShowItem push = Cell<PushShowItem>("Showcase Cell", section, 170f, 56f, "Showcase");
        push.InitItem(new CommondResult(10101, 1), 4);
        Note(section, "frame by quality style 4", 170f, 250f, 200f);

        RectTransform saleRect = DemoStyle.Rect("Sale Slot", section, 360f, 56f, 170f, 190f);
        var saleBack = saleRect.SceneObject.AddComponent<Image>();
        (saleBack.Color, saleBack.CornerRadius, saleBack.RaycastTarget) = (DemoStyle.Inset, 16f, false);
        var sale = saleRect.SceneObject.AddComponent<SellItem>();
        sale.bg = DemoStyle.Box("Frame", saleRect, 0f, 8f, 140f, 140f, DemoStyle.PanelBorder, 14f);
        sale.icon = DemoStyle.Box("Icon", saleRect, 0f, 28f, 100f, 100f, new Color(1f, 1f, 1f, 0.25f), 10f);
        sale.numOrName = DemoStyle.Label("Num", saleRect, "", 24, 0f, 150f, 166f, 36f, TextAnchor.MiddleCenter, DemoStyle.Accent);
        sale.SetItem(new CommondResult(10105, 60), 2);
        // Has to come after SetItem, so that this size is the one that stays.
        sale.icon.RectTransform.SizeDelta = new Vector2(100f, 100f); // the sale size is for the full-size template
        Note(section, "sale slot", 360f, 250f, 200f);

        RectTransform propRect = DemoStyle.Rect("Inventory Slot", section, -400f, 280f, 220f, 90f);
        var prop = propRect.SceneObject.AddComponent<PropItem>();
        prop.itemBg = DemoStyle.Box("Item Back", propRect, -60f, 5f, 80f, 80f, new Color(0.35f, 0.42f, 0.6f), 12f);
        // Shares the item back's place and size and differs in colour and corner: a radius of 40
        // on a side of 80 makes a circle, against the item back's rounded square.
        prop.fragBg = DemoStyle.Box("Fragment Back", propRect, -60f, 5f, 80f, 80f, new Color(0.6f, 0.35f, 0.55f), 40f);
        prop.itemName = DemoStyle.Label("Name", propRect, "", 22, 50f, 8f, 130f, 34f);
        prop.anomtTxt = DemoStyle.Label("Amount", propRect, "", 24, 50f, 46f, 130f, 34f);
        prop.SetItem(new GSItemData { ItemName = "Iron ore", ItemType = ItemType.item, ItemIcon = "iron" }, 3, 10, true);

        RectTransform lineRect = DemoStyle.Rect("Equipment Skill Line", section, 40f, 290f, 560f, 40f);
        var line = lineRect.SceneObject.AddComponent<EquipSkillItem>();
        line.miJieTxt = DemoStyle.Label("Text", lineRect, "", 24, 0f, 0f, 560f, 40f);
        line.SetItem(new EquipSkill(7, 0f) { effect = new EquipEffectData { des = "Crit chance +{0}%", up = new List<string> { "1,0.05", "2,0.0625" } } }, 1, 40001, false);
        Note(section, "equipment skill line: this level, and the next level's gain", 40f, 330f, 560f, 30f, 18);

        RectTransform achRect = DemoStyle.Rect("Achievement Row", section, 420f, 290f, 200f, 80f);
        var ach = achRect.SceneObject.AddComponent<AchievementItem>();
        ach.m_progressNum = DemoStyle.Label("Progress", achRect, "", 24, 0f, 0f, 200f, 34f, TextAnchor.MiddleCenter);
        ach.m_unFinish = DemoStyle.Box("Unfinished", achRect, -40f, 40f, 60f, 30f, new Color(0.5f, 0.5f, 0.55f), 15f);
        ach.m_hasGet = DemoStyle.Box("Claimed", achRect, 40f, 40f, 60f, 30f, new Color(0.4f, 0.76f, 0.36f), 15f);
        var record = new Achievement { _template = new AchievementData { value3 = 100, starCount = 3 } };
        // Puts the record at 40, short of the template's value3 of 100, so the row shows progress
        // part of the way.
        record.values.Add(40);
        ach.updateItemInfo(record);
    }

    /// <summary>
    /// An existing PlayerData is kept and a new one made only when there is none, before the level
    /// cell is filled, since its open state depends on that record.
    /// </summary>
    static void BuildLevelCells(Transform root)
    {
        RectTransform section = Section(root, "Level, task and practice cells", 1130f, 190f);
        // the older record exists only for this page, so the first dungeon reads as open
        GameDataManager.PlayerData ??= new PlayerData();

        RectTransform levelRect = DemoStyle.Rect("Level Cell", section, -360f, 50f, 300f, 130f);
        var levelBack = levelRect.SceneObject.AddComponent<Image>();
        (levelBack.Color, levelBack.CornerRadius, levelBack.RaycastTarget) = (DemoStyle.Inset, 14f, false);
        var level = levelRect.SceneObject.AddComponent<GameLevelItem>();
        level.haiBao = DemoStyle.Box("Poster", levelRect, -95f, 12f, 100f, 100f, Color.White, 10f);
        level.title = DemoStyle.Label("Title", levelRect, "", 24, 50f, 12f, 190f, 34f);
        level.progress = DemoStyle.Label("Progress", levelRect, "", 22, 50f, 50f, 190f, 30f, TextAnchor.MiddleLeft, DemoStyle.Accent);
        level.content = DemoStyle.Label("Description", levelRect, "", 17, 50f, 84f, 190f, 30f, TextAnchor.MiddleLeft, DemoStyle.TextDim);
        level.lockRoot = DemoStyle.Box("Lock", levelRect, 120f, 10f, 30f, 30f, DemoStyle.PanelBorder, 15f).RectTransform;
        level.levelInfo = new LevelInfoTableData { baseID = 10001, dungeonName = "Marsh Road", des = "ten stages of reed bandits", icon = "poster_marsh" };
        // The ten stages share baseID 10001 with the levelInfo set just above, which ties the list
        // to its dungeon; change both together.
        level.SetItem(Enumerable.Range(1, 10).Select(i => new GameLevelTableData1 { baseID = 10001, levelID = i }).ToList());

        RectTransform taskRect = DemoStyle.Rect("Task Cell", section, 20f, 50f, 420f, 130f);
        var taskBack = taskRect.SceneObject.AddComponent<Image>();
        (taskBack.Color, taskBack.CornerRadius, taskBack.RaycastTarget) = (DemoStyle.Inset, 14f, false);
        var task = taskRect.SceneObject.AddComponent<TaskItem>();
        DemoStyle.Label("Title", taskRect, "Patrol the dykes", 22, -100f, 8f, 200f, 30f);
        task.content = DemoStyle.Rect("Rewards", taskRect, 100f, 10f, 200f, 110f);
        var rewards = task.content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        rewards.Spacing = 8f;
        // authored at twice the size and shown at half, for the task's large count text
        RectTransform template = DemoStyle.Rect("Reward Template", section, 0f, 0f, 180f, 220f);
        // Unlike the other cells this one is never switched back on here, so the template itself
        // does not show in the section.
        template.SceneObject.SetActive(false);
        // Half of 180 by 220 is 90 by 110, which matches the height of the rewards area. Two such
        // cells and the spacing of 8 take 188 of its 200 width.
        template.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var cell = template.SceneObject.AddComponent<TaskCommodItem>();
        cell.iconBGImage = DemoStyle.Box("Frame", template, 0f, 0f, 180f, 180f, DemoStyle.PanelBorder, 20f);
        cell.countText = DemoStyle.Label("Count", template, "", 40, 0f, 130f, 180f, 90f, TextAnchor.MiddleCenter);
        cell.nameText = DemoStyle.Label("Name", template, "", 32, 0f, 120f, 180f, 40f, TextAnchor.MiddleCenter);
        task.propItem = cell;
        // Two rewards separated by a semicolon, each an ID and a count: 50 of 10101 and 3 of
        // 10102. The content rect, the template and this text are all set before RefreshAward
        // turns the text into cells.
        task.TaskInfo = new TaskInfo(1) { reward = "10101,50;10102,3" };
        task.RefreshAward();
        Note(taskRect, "its reward text, as cells", -110f, 50f, 180f, 60f, 17);

        RectTransform practiceRect = DemoStyle.Rect("Practice Cell", section, 380f, 50f, 240f, 130f);
        var practiceBack = practiceRect.SceneObject.AddComponent<Image>();
        (practiceBack.Color, practiceBack.CornerRadius, practiceBack.RaycastTarget) = (DemoStyle.Inset, 14f, false);
        var practice = practiceRect.SceneObject.AddComponent<PracticeItem>();
        practice.titleText = DemoStyle.Label("Title", practiceRect, "", 22, 0f, 8f, 220f, 30f, TextAnchor.MiddleCenter);
        practice.costIcon = DemoStyle.Box("Cost Icon", practiceRect, -50f, 48f, 40f, 40f, Color.White, 8f);
        practice.costTxt = DemoStyle.Label("Cost", practiceRect, "", 24, 30f, 50f, 120f, 36f);
        practice.talentTxt1 = DemoStyle.Label("Talent", practiceRect, "", 18, 0f, 92f, 220f, 28f, TextAnchor.MiddleCenter, DemoStyle.TextDim);
        practice.full = DemoStyle.Box("Top", practiceRect, 90f, 10f, 24f, 24f, DemoStyle.Accent, 12f).RectTransform;
        // Five levels of one practice, with cost and effect growing in step: level 3 has ID 103,
        // costs 2400 and carries the effect "1,30".
        practice.SetItem(Enumerable.Range(1, 5).Select(i => new PracticeTableData
        {
            Practiceid = 100 + i,
            costID = 1,
            costNum = 800 * i,
            sorvanName = "Iron Palm",
            level = i,
            opening = 10001,
            effect = "1," + (10 * i),
        }).ToList());
    }

    static void BuildHook(Transform root, CellsDriver driver)
    {
        RectTransform caption = DemoStyle.Rect("Hook Caption", root, -260f, 1330f, 520f, 150f);
        var back = caption.SceneObject.AddComponent<DemoPanel>();
        (back.Color, back.RaycastTarget) = (DemoStyle.PanelFill, false);
        DemoStyle.Label("Caption", caption, "Skeletal hook", 28, 0f, 8f, 480f, 38f, TextAnchor.MiddleLeft, DemoStyle.Accent);
        Note(caption, "a spark leaves the hand bone each time 'attack' starts", 0f, 50f, 480f, 30f, 19);
        Note(caption, "press anywhere: a ripple spreads over the world", 0f, 90f, 480f, 30f, 19);

        // Created under the name the manager class declares, and before the manager component, so
        // the pool is there when the manager comes to life.
        var pool = TemplatePools.Create(ParticleSystemManager.PoolName);
        var manager = new SceneObject("Particle Manager").AddComponent<ParticleSystemManager>();
        var spark = new SceneObject(SparkName);
        // The spark is a template listed with the manager, so it stays inactive and does not play
        // where it was made.
        spark.SetActive(false);
        spark.AddComponent<ParticleSystem>().Asset = ParticleAsset.Load(DemoStage.SparksAsset);
        spark.AddComponent<ParticleSystemRenderer>().SortingOrder = 20;
        manager.m_Particles.Add(spark);
        _ = pool;

        // A copy of the arena hero under its own name, so registering it does not touch a skeleton
        // held under the hero's name. It must be registered before SkeletonDataName refers to it.
        var rig = ArenaDemo.Hero with { Name = "cells_hero" };
        SkeletonAssets.Register(rig.Name, HumanoidRig.Build(rig));
        var fighter = new SceneObject("Hooked Fighter");
        // The camera sits at height 0 with a half height of 8, so the view spans -8 to 8 and the
        // fighter stands 3.4 above its lower edge, to the right of the caption.
        fighter.Transform.Position = new Vector3(2.4f, -4.6f, 0f);
        fighter.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var skeleton = fighter.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = rig.Name;
        skeleton.AnimationState.Data.DefaultMix = 0.1f;
        fighter.AddComponent<SkeletonRenderer>();
        var hook = fighter.AddComponent<OssaParticleHandler>();
        // The names are matched as text: "attack" is the animation CellsDriver plays, and "hand"
        // must be a bone of the rig. Renaming either side stops the spark without a compile error.
        hook.handler.Add(new OssaParticleInfo { playAnimation = "attack", particleName = SparkName, playBone = "hand", delayTimer = 0.2f });
        // The driver and the hook share one skeleton, so the attacks the driver starts are those
        // the hook reacts to.
        driver.Fighter = skeleton;
        hook.ossaAnimation = skeleton;
    }

    static void BuildHighlight(Transform root, CellsDriver driver)
    {
        RectTransform section = Section(root, "Tutorial highlight: the hole closes on the button, which still takes the tap", 1520f, 380f);
        var button = DemoStyle.Box("Claim Button", section, -180f, 150f, 300f, 120f, DemoStyle.Accent, 24f);
        DemoStyle.Label("Label", button.Transform, "Claim", 44, 0f, 30f, 280f, 60f, TextAnchor.MiddleCenter, DemoStyle.Shadow);
        var claim = button.SceneObject.AddComponent<Button>();
        var other = DemoStyle.Box("Other Button", section, 240f, 150f, 240f, 120f, DemoStyle.Cool, 24f);
        DemoStyle.Label("Label", other.Transform, "Shop", 40, 0f, 30f, 220f, 60f, TextAnchor.MiddleCenter, DemoStyle.Shadow);
        // Exists to be covered: its tap count in the status line shows whether a press outside the
        // hole gets past the dimmer.
        var shop = other.SceneObject.AddComponent<Button>();

        // Added after both buttons so that it lies over them. It spans 56 to 376 of the section's
        // 380, which covers the buttons at 150 to 270 and leaves the caption readable.
        var dimmer = DemoStyle.Box("Guide Mask", section, 0f, 56f, 1040f, 320f, new Color(0f, 0f, 0.03f, 0.8f));
        // A new material for this dimmer alone, so moving its hole does not affect another image
        // that uses the same shader.
        dimmer.Material = new UIMaterial(BuiltInShaders.GuideHoleRect);
        dimmer.SceneObject.AddComponent<GuidanceEventPenetrate>();
        var guide = dimmer.SceneObject.AddComponent<RectGuidanceController>();
        (driver.Guide, driver.Target, driver.Claim, driver.Shop) = (guide, button.RectTransform, claim, shop);
    }
}
