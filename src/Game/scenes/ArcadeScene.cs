/*
 * Builds the arcade scene in code: Register hands Build to SceneManager, and Build creates the
 * camera, shaft, diver, pieces, manager, texts and key control in turn. Piece and Walls return
 * SpriteInfo handles that the shaft component keeps, and Drifter makes each rock, eel and pearl.
 * The order follows the references: the diver needs the camera, the manager needs the shaft and
 * the diver, and the key control needs the diver, the readout and the pearls' parent. Lane and
 * wall positions derive from HalfWidth.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Brackwater.Scenes;

// The arcade scene "Arcade": a deep water shaft four screens tall with six lanes, a diver sinking
// through it, rocks that sit still, eels that drift across and make the diver briefly shielded,
// and pearls to collect. Nothing in the game opens it; the arcade demo does.
public static class ArcadeScene
{
    public const string Name = "Arcade";
    /// <summary>
    /// Counted in screens of 2 * ViewHalfHeight = 10 units, so the shaft is 40 units deep.
    /// </summary>
    public const int Depth = 4;
    public const float ViewHalfHeight = 5f;
    public const float HalfWidth = 2.1f;
    public const int Lanes = 6;

    public static void Register() => SceneManager.Register(Name, static _ => Build());

    public static void Build()
    {
        var cameraObject = new SceneObject("Arcade Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        // the water above the first band
        camera.BackgroundColor = new Color(0.16f, 0.45f, 0.62f);
        var view = cameraObject.AddComponent<ArcadeCamera>();
        // Read back after Position is set, so the view starts from the same point, z = -10
        // included.
        view.initPos = cameraObject.Transform.Position;

        var shaftObject = new SceneObject("Shaft");
        var shaft = shaftObject.AddComponent<ArcadeBackGround>();
        (shaft.widthGridNum, shaft.leftMax, shaft.rightMax, shaft.depth) = (Lanes, -HalfWidth, HalfWidth, Depth);
        float screen = ViewHalfHeight * 2f;
        shaft.buttomBackGround = Piece("Abyss", shaftObject.Transform, ArcadeShape.Kind.Gradient, new Vector2(8f, 4f),
            new Color(0.05f, 0.06f, 0.16f), new Color(0.01f, 0.01f, 0.05f), -12);
        // Each band's top colour repeats the bottom colour of the band above, the first matches
        // the camera background, and the last ends on the abyss's top colour. Change them
        // together, or a seam shows where two pieces meet.
        var bands = new (Color Top, Color Bottom)[]
        {
            (new Color(0.16f, 0.45f, 0.62f), new Color(0.08f, 0.28f, 0.48f)),
            (new Color(0.08f, 0.28f, 0.48f), new Color(0.05f, 0.15f, 0.34f)),
            (new Color(0.05f, 0.15f, 0.34f), new Color(0.05f, 0.06f, 0.16f)),
        };
        for (int i = 0; i < bands.Length; i++)
            shaft.BackGround.Add(Piece("Band " + i, shaftObject.Transform, ArcadeShape.Kind.Gradient, new Vector2(8f, 10f), bands[i].Top, bands[i].Bottom, -11));
        // One share for each band, in the same order; the three add up to 1.
        shaft.ratio.AddRange(new[] { 0.3f, 0.35f, 0.35f });
        shaft.foreGround = Walls(shaftObject.Transform, screen);
        shaft.bottomGround = Piece("Floor", shaftObject.Transform, ArcadeShape.Kind.Box, new Vector2(2f * HalfWidth + 1.2f, 1.2f),
            new Color(0.36f, 0.30f, 0.22f), Color.Black, 0);

        var diverObject = new SceneObject("Diver");
        var body = diverObject.AddComponent<ArcadeShape>();
        (body.Shape, body.Size, body.Fill, body.SortingOrder) = (ArcadeShape.Kind.Rounded, new Vector2(0.55f, 0.8f), new Color(0.98f, 0.72f, 0.22f), 10);
        var mask = new SceneObject("Visor");
        mask.Transform.SetParent(diverObject.Transform, false);
        mask.Transform.LocalPosition = new Vector3(0.08f, 0.16f, 0f);
        var visor = mask.AddComponent<ArcadeShape>();
        (visor.Shape, visor.Size, visor.Fill, visor.SortingOrder) = (ArcadeShape.Kind.Disc, new Vector2(0.3f, 0.3f), new Color(0.55f, 0.85f, 0.95f), 11);
        diverObject.AddComponent<Rigidbody2D>();
        // Slightly smaller than the 0.55 by 0.8 body, so touching just the drawn edge is not yet a
        // contact.
        diverObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.75f);
        var player = diverObject.AddComponent<AracdePlay>();
        (player.initPos, player.crossMoveGrid, player.downMoveGrid, player.moveTime, player.InvicibleTime, player.mainCamera) =
            (new Vector3(0f, 3f, 0f), 1f, 1.2f, 0.18f, 1.5f, camera);

        var pieces = new SceneObject("Roadblocks");
        // Rocks and eels hang under the parent given to the shaft; pearls get a separate one,
        // which is handed to the key control.
        shaft.roadblockParent = pieces.Transform;
        var awards = new SceneObject("Pearls");
        float unit = 2f * HalfWidth / Lanes;
        for (int row = 0; row < 14; row++)
        {
            // The first row lies at -1, four units below the diver's start at 3, and row 13 lies
            // at -32.2.
            float y = -1f - row * 2.4f;
            // Five is one less than the six lanes, so each row steps one lane to the left and
            // wraps: 2, 1, 0, 5, 4, 3, then 2 again. Six rows therefore use every lane once. If
            // Lanes changes to a multiple of 5, the pieces all stay in one lane.
            int lane = (row * 5 + 2) % Lanes;
            // The 0.5 centres the piece in its 0.7-wide lane: lane 2 gives -2.1 + 0.7 * 2.5 =
            // -0.35.
            float x = -HalfWidth + unit * (lane + 0.5f);
            switch (row % 3)
            {
                case 0:
                    Drifter("Rock " + row, pieces.Transform, EnemyType.obstacle, new Vector3(x, y, 0f), false, ArcadeShape.Kind.Rounded,
                        new Vector2(0.9f, 0.6f), new Color(0.42f, 0.40f, 0.46f), 0.5f);
                    break;
                case 1:
                    // The speed varies with the row: row 1 gets 0.9 + 1 * 0.25 = 1.15, row 4 gets
                    // 0.9 and row 7 gets 1.65.
                    Drifter("Eel " + row, pieces.Transform, EnemyType.attack, new Vector3(x, y, 0f), true, ArcadeShape.Kind.Rounded,
                        new Vector2(1.1f, 0.35f), new Color(0.86f, 0.26f, 0.34f), 0.9f + row % 4 * 0.25f);
                    break;
                default:
                    // Pearls fall on rows 2, 5, 8 and 11; the even ones, 2 and 8, can move and the
                    // other two stay still.
                    Drifter("Pearl " + row, awards.Transform, EnemyType.award, new Vector3(x, y, 0f), row % 2 == 0, ArcadeShape.Kind.Disc,
                        new Vector2(0.4f, 0.4f), new Color(0.95f, 0.93f, 0.86f), 0.6f);
                    break;
            }
        }

        var manager = new SceneObject("Arcade Manager").AddComponent<ArcadeManager>();
        manager.arcedeBG = shaft;
        manager.ArcadeCharacter = player;

        var readoutObject = new SceneObject("Readout");
        readoutObject.Transform.SetParent(cameraObject.Transform, false);
        // As a child of the camera the text stays on screen while the view moves. The local z of
        // 10 cancels the camera's -10 and puts it at z = 0.
        readoutObject.Transform.LocalPosition = new Vector3(0f, ViewHalfHeight - 0.6f, 10f);
        var readout = readoutObject.AddComponent<WorldText>();
        (readout.Text, readout.FontSize, readout.SortingOrder, readout.OutlineColor) = ("pearls 0", 0.42f, 30, new Color(0f, 0f, 0f, 0.8f));
        var helpObject = new SceneObject("Help");
        helpObject.Transform.SetParent(cameraObject.Transform, false);
        helpObject.Transform.LocalPosition = new Vector3(0f, -ViewHalfHeight + 0.5f, 10f);
        var help = helpObject.AddComponent<WorldText>();
        (help.Text, help.FontSize, help.SortingOrder, help.Color, help.OutlineColor) =
            ("left / right arrows: change lane", 0.3f, 30, new Color(0.8f, 0.9f, 1f), new Color(0f, 0f, 0f, 0.8f));

        var control = new SceneObject("Arcade Controls").AddComponent<ArcadeKeyControl>();
        (control.player, control.readout, control.awards) = (player, readout, awards.Transform);
    }

    /// <summary>
    /// Makes one shape under the parent and returns its transform and height for the shaft to work
    /// with. Gradients get no rim, since an outline would show where two bands meet.
    /// </summary>
    static SpriteInfo Piece(string name, Transform parent, ArcadeShape.Kind kind, Vector2 size, Color top, Color bottom, int order)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var shape = o.AddComponent<ArcadeShape>();
        (shape.Shape, shape.Size, shape.Fill, shape.FillBottom, shape.SortingOrder, shape.Rim) = (kind, size, top, bottom, order, kind == ArcadeShape.Kind.Gradient ? 0f : 3f);
        return new SpriteInfo { pos = o.Transform, high = size.Y };
    }

    // one screen of wall on both sides, repeated down the shaft by the background
    static SpriteInfo Walls(Transform parent, float height)
    {
        var o = new SceneObject("Walls");
        o.Transform.SetParent(parent, false);
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = new SceneObject(side < 0f ? "Left Wall" : "Right Wall");
            wall.Transform.SetParent(o.Transform, false);
            // The centre lies at 2.9 and half the wall is 0.45 wide, so the inner edge is at 2.45,
            // which is 0.35 outside the lanes.
            wall.Transform.LocalPosition = new Vector3(side * (HalfWidth + 0.8f), 0f, 0f);
            var shape = wall.AddComponent<ArcadeShape>();
            (shape.Shape, shape.Size, shape.Fill, shape.SortingOrder) = (ArcadeShape.Kind.Box, new Vector2(0.9f, height), new Color(0.20f, 0.24f, 0.30f), 1);
            // Four stones 2.5 apart fill the 10-unit wall, at 3.8, 1.3, -1.2 and -3.7. With the
            // next copy 10 lower, its first stone sits at -6.2, so the spacing holds across the
            // join; another height needs another count or spacing.
            for (int k = 0; k < 4; k++)
            {
                var stone = new SceneObject("Stone");
                stone.Transform.SetParent(wall.Transform, false);
                stone.Transform.LocalPosition = new Vector3(side * -0.1f, height / 2f - 1.2f - k * 2.5f, 0f);
                var s = stone.AddComponent<ArcadeShape>();
                (s.Shape, s.Size, s.Fill, s.SortingOrder) = (ArcadeShape.Kind.Rounded, new Vector2(0.55f, 0.9f), new Color(0.28f, 0.33f, 0.40f), 2);
            }
        }
        return new SpriteInfo { pos = o.Transform, high = height };
    }

    /// <summary>
    /// Makes one rock, eel or pearl whose collider matches its drawn size. The start and target
    /// positions both begin at its own place. A piece left of the centre starts with right set, and
    /// one on the other side with it cleared.
    /// </summary>
    static void Drifter(string name, Transform parent, EnemyType type, Vector3 at, bool moves, ArcadeShape.Kind kind, Vector2 size, Color colour, float speed)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.Position = at;
        var shape = o.AddComponent<ArcadeShape>();
        (shape.Shape, shape.Size, shape.Fill, shape.SortingOrder) = (kind, size, colour, 5);
        o.AddComponent<BoxCollider2D>().Size = size;
        var enemy = o.AddComponent<AracdeEnemy>();
        (enemy.m_EnemyType, enemy.canMove, enemy.initPos, enemy.targetPos, enemy.speed, enemy.crossMoveGrid, enemy.right) =
            (type, moves, at, at, speed, 1f, at.X < 0f);
    }
}
