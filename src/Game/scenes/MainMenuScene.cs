/*
 * Builds the hub's backdrop, lead figure and music when SceneManager loads the scene. Build makes
 * one canvas with a sort order far below zero, fills it through Backdrop, then adds the lead as a
 * later sibling so that it stands in front. Backdrop works from the sky forward to the boardwalk
 * with Band, Gradient, Disc and Hill, all under one StaticLayer object. Positions are anchor
 * fractions of the parent, while disc and hill sizes are fixed, so the pieces spread apart or
 * overlap more as the canvas changes shape.
 */
using System.Numerics;
using Core.UI;
using Engine;
using Engine.Audio;
using Engine.Scenes;
using Engine.UI;

namespace Brackwater.Scenes;

// The hub scene "MainMenu": a dusk over the brackish marsh with the lead character standing on
// the boardwalk, behind every menu layer. The navigation bar and the top bar come from "Menus"
// and are opened by the hub state once this scene is in.
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const int BackdropSortOrder = -100;
    public const string MenuMusicClip = "bgm_menu";
    public const string LeadName = "LeadFigure";
    public const string BackdropName = "Backdrop";

    private static readonly Color SkyTop = new(0.07f, 0.09f, 0.20f, 1f);
    private static readonly Color SkyLow = new(0.55f, 0.30f, 0.36f, 1f);
    private static readonly Color FarHills = new(0.17f, 0.16f, 0.27f, 1f);
    private static readonly Color NearHills = new(0.10f, 0.13f, 0.18f, 1f);
    private static readonly Color WaterTop = new(0.16f, 0.22f, 0.30f, 1f);
    private static readonly Color WaterLow = new(0.05f, 0.08f, 0.12f, 1f);
    private static readonly Color Reeds = new(0.08f, 0.12f, 0.10f, 1f);
    private static readonly Color Boards = new(0.30f, 0.21f, 0.14f, 1f);

    public static void Register() => SceneManager.Register(Name, static _ => Build());

    public static void Build()
    {
        var root = new SceneObject("Hub");
        var rt = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = BackdropSortOrder;
        root.AddComponent<CanvasScaler>();
        Backdrop(rt);

        // the lead stands on the boardwalk, left of the play button
        var lead = MenuStyle.NewRect(LeadName, rt);
        // The boardwalk spans 0.10 to 0.135 of the height, so with the pivot at the bottom edge an
        // anchor of 0.13 puts the feet on it. Move the two together.
        lead.AnchorMin = lead.AnchorMax = new Vector2(0.25f, 0.13f);
        lead.Pivot = new Vector2(0.5f, 0f);
        lead.SizeDelta = new Vector2(380f, 440f);
        var figure = lead.SceneObject.AddComponent<UIFigure>();
        figure.RaycastTarget = false;
        lead.SceneObject.AddComponent<HubLeadFigure>();

        // The hub's own music; the audio manager finds it by name and the music setting stops and restarts it.
        var music = new SceneObject(AudioManager.BGMKastName);
        // Kept inactive during setup, so that PlayOnAwake takes effect when the object is
        // activated below, with the clip and the loop flag already in place.
        music.SetActive(false);
        var source = music.AddComponent<AudioSource>();
        source.Clip = AudioClips.Get(MenuMusicClip);
        source.Loop = true;
        source.PlayOnAwake = true;
        music.SetActive(true);
    }

    // Everything behind the lead holds still, so the window can keep it as one image rather than
    // drawing its layers (nearly two screens of them) every frame.
    private static void Backdrop(RectTransform parent)
    {
        RectTransform rt = MenuStyle.NewRect(BackdropName, parent);
        MenuStyle.Stretch(rt);
        // Put just unmoving pieces under this object; the lead is a child of the root instead, so
        // it stays outside the kept image.
        rt.SceneObject.AddComponent<StaticLayer>().BaseColor = SkyTop;
        Gradient(Band(rt, "Sky", 0.35f, 1f), SkyTop, SkyLow);
        Disc(rt, "Moon", new Vector2(0.78f, 0.86f), 150f, new Color(0.99f, 0.90f, 0.66f, 0.95f));
        Disc(rt, "MoonHalo", new Vector2(0.78f, 0.86f), 260f, new Color(0.99f, 0.90f, 0.66f, 0.10f));
        // Five centres from -0.1 to 1.1 run past both screen edges, and the heights alternate
        // between 300 and 360.
        for (int i = 0; i < 5; i++)
            Hill(rt, "FarHill" + i, new Vector2(-0.1f + i * 0.3f, 0.36f), new Vector2(520f, 300f + 60f * (i % 2)), FarHills);
        for (int i = 0; i < 4; i++)
            Hill(rt, "NearHill" + i, new Vector2(0.05f + i * 0.33f, 0.33f), new Vector2(620f, 180f + 40f * (i % 2)), NearHills);
        // Added after the hills so that it covers their lower parts, which leaves a shoreline at
        // 0.35.
        Gradient(Band(rt, "Water", 0f, 0.35f), WaterTop, WaterLow);
        for (int i = 0; i < 7; i++)
        {
            var glint = MenuStyle.NewRect("Glint" + i, rt);
            // The glints cycle through three rows at 0.30, 0.25 and 0.20, all below the waterline,
            // with widths of 120, 90 and 60.
            glint.AnchorMin = glint.AnchorMax = new Vector2(0.1f + i * 0.13f, 0.30f - (i % 3) * 0.05f);
            glint.SizeDelta = new Vector2(120f - (i % 3) * 30f, 6f);
            var image = glint.SceneObject.AddComponent<Image>();
            image.Color = new Color(0.75f, 0.62f, 0.62f, 0.35f);
            image.CornerRadius = 3f;
            image.RaycastTarget = false;
        }
        for (int i = 0; i < 16; i++)
        {
            var reed = MenuStyle.NewRect("Reed" + i, rt);
            // Reed 14 stands at 0.994; reed 15 would reach 1.065 and wraps round to 0.015, at the
            // left edge.
            reed.AnchorMin = reed.AnchorMax = new Vector2((i * 0.071f) % 1.05f, 0.12f);
            reed.Pivot = new Vector2(0.5f, 0f);
            // The remainder scatters the heights without a random source, so each load looks the
            // same: 150, 187, 224, then 171 for i = 3. It keeps them between 150 and 239.
            reed.SizeDelta = new Vector2(12f, 150f + (i * 37 % 90));
            var image = reed.SceneObject.AddComponent<Image>();
            image.Color = Reeds;
            image.CornerRadius = 6f;
            image.RaycastTarget = false;
        }
        // Added last so that it covers the feet of the reeds, which stand at 0.12.
        RectTransform walk = Band(rt, "Boardwalk", 0.10f, 0.135f);
        // Band has already added the Image, so this lookup finds it.
        walk.SceneObject.GetComponent<Image>()!.Color = Boards;
    }

    /// <summary>
    /// Takes bottom and top as fractions of the parent's height. The zero offsets put the edges
    /// exactly on the anchors, so the band spans the full width and follows the parent's size.
    /// </summary>
    private static RectTransform Band(RectTransform parent, string name, float bottom, float top)
    {
        RectTransform band = MenuStyle.NewRect(name, parent);
        band.AnchorMin = new Vector2(0f, bottom);
        band.AnchorMax = new Vector2(1f, top);
        band.OffsetMin = Vector2.Zero;
        band.OffsetMax = Vector2.Zero;
        band.SceneObject.AddComponent<Image>().RaycastTarget = false;
        return band;
    }

    /// <summary>
    /// Expects a rect made by Band, so that the gradient sits on the same object as the Image it
    /// colours.
    /// </summary>
    private static void Gradient(RectTransform band, Color top, Color bottom)
    {
        var gradient = band.SceneObject.AddComponent<UIGradient>();
        gradient.color1 = top;
        gradient.color2 = bottom;
    }

    private static void Disc(RectTransform parent, string name, Vector2 anchor, float size, Color color)
    {
        RectTransform disc = MenuStyle.NewRect(name, parent);
        disc.AnchorMin = disc.AnchorMax = anchor;
        disc.SizeDelta = new Vector2(size, size);
        var image = disc.SceneObject.AddComponent<Image>();
        image.Color = color;
        // Half the side as corner radius rounds the square into a circle.
        image.CornerRadius = size / 2f;
        image.RaycastTarget = false;
    }

    private static void Hill(RectTransform parent, string name, Vector2 anchor, Vector2 size, Color color)
    {
        RectTransform hill = MenuStyle.NewRect(name, parent);
        hill.AnchorMin = hill.AnchorMax = anchor;
        hill.Pivot = new Vector2(0.5f, 0.5f);
        hill.SizeDelta = size;
        var image = hill.SceneObject.AddComponent<Image>();
        image.Color = color;
        // Half the height rounds the ends fully: a far hill of 520 by 300 gets a radius of 150,
        // which leaves a flat top 220 wide. Keep hills wider than they are high for this shape.
        image.CornerRadius = size.Y / 2f;
        image.RaycastTarget = false;
    }
}
