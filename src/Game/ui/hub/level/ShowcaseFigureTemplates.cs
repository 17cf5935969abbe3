using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.UI;

namespace Core.UI;

// Level figures that are showcase fighters: the figure of a boss on its level's card is a fighter
// of its own with a showcase brain, and a tap on it plays the next of its showcase timelines (the
// morphed list once a showcase has changed its form). A figure authored elsewhere under the same
// name is left as it is.
public static class ShowcaseFigureTemplates
{
    public const string WarlordPath = "Bundles/UI/Figures/Warlord";
    public const string WarlordRig = "ui_warlord";
    public static readonly string[] WarlordShows = { "TL_Warlord_Show" };
    public static readonly string[] WarlordMorphedShows = { "TL_Warlord_Show2" };
    public static readonly Vector2 Size = new(300f, 360f);

    public static void RegisterAll()
    {
        if (!Templates.Exists(WarlordPath))
            Templates.Register(WarlordPath, BuildWarlord);
    }

    private static void BuildWarlord(SceneObject root)
    {
        if (!SkeletonAssets.Contains(WarlordRig))
        {
            // the battle figure, with the skins its card and its showcases name (its rig document has them)
            RigDescription battle = FighterRigs.Warlord;
            var skins = new Dictionary<string, RigPalette>(battle.Skins)
            {
                ["default"] = battle.Palette,
            };
            SkeletonAssets.Register(WarlordRig, HumanoidRig.Build(battle with { Name = WarlordRig, Skins = skins }));
        }
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = Size;
        var skeleton = root.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = WarlordRig;
        root.AddComponent<UIFigureGraphic>().m_RigHeight = FighterRigs.Warlord.Height;
        var view = root.AddComponent<MachineView>();
        view.skeletonAnimation = skeleton;
        view.idle = "idle";
        view.walk = "walk";
        view.win = "win";
        view.deadAnimations.Add(new AnimationInfo { animation = "dead" });
        var fighter = root.AddComponent<EnemyMachineBase>();
        fighter.allowShowHealth = false;
        fighter.machineView = view;
        view.m_model = fighter;
        StateMachine.StateSetAsset.Load("Show_Warlord")?.ApplyTo(fighter);
        var brain = root.AddComponent<ShowRoleAI>();
        brain.SetAssets(WarlordShows, WarlordMorphedShows);
        var figure = root.AddComponent<UIRoleController>();
        figure.m_Skeleton = skeleton;
        figure.baseAnimation = new SampleAniInfo { baseAnimation = "idle", loop = true };
        figure._machine = fighter;
        figure._machineView = view;
        figure._showRoleAI = brain;
        // the whole figure takes taps
        root.AddComponent<Image>().Color = Color.Clear;
        var tap = root.AddComponent<ShowcaseTap>();
        root.AddComponent<Button>().OnClick.AddPersistentListener(tap.Tapped);
        root.SetActive(true);
    }
}
