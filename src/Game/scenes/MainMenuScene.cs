using System.Numerics;
using Core.UI;
using Engine;
using Engine.Audio;
using Engine.Scenes;
using Engine.UI;

namespace Brackwater.Scenes;

// The hub scene "MainMenu": the backdrop the hub's menus open over (its canvas sorts below every
// menu layer). The navigation bar and the top bar come from "Menus" and are opened by the hub
// state once this scene is in.
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const int BackdropSortOrder = -100;
    public const string MenuMusicClip = "bgm_menu";

    private static readonly Color Sky = new(0.10f, 0.16f, 0.24f, 1f);
    private static readonly Color Marsh = new(0.13f, 0.22f, 0.18f, 1f);

    public static void Register() => SceneManager.Register(Name, static _ => Build());

    public static void Build()
    {
        var root = new SceneObject("Hub");
        var rt = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = BackdropSortOrder;
        root.AddComponent<CanvasScaler>();
        MenuStyle.Fill(rt, "Sky", Sky);
        RectTransform ground = MenuStyle.NewRect("Marsh", rt);
        ground.AnchorMin = Vector2.Zero;
        ground.AnchorMax = new Vector2(1f, 0.42f);
        ground.OffsetMin = Vector2.Zero;
        ground.OffsetMax = Vector2.Zero;
        ground.SceneObject.AddComponent<Image>().Color = Marsh;
        MenuStyle.Label(rt, "Title", "BRACKWATER", 96, new Vector2(0f, 380f), new Vector2(1000f, 140f));
        MenuStyle.Label(rt, "Subtitle", "The hub", 44, new Vector2(0f, 270f), new Vector2(1000f, 70f), color: MenuStyle.SoftText);

        // The hub's own music; the audio manager finds it by name and the music setting stops and restarts it.
        var music = new SceneObject(AudioManager.BGMKastName);
        music.SetActive(false);
        var source = music.AddComponent<AudioSource>();
        source.Clip = AudioClips.Get(MenuMusicClip);
        source.Loop = true;
        source.PlayOnAwake = true;
        music.SetActive(true);
    }
}
