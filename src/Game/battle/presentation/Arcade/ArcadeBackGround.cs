/*
 * Start derives bottomY from the arcade camera first, because the floor pieces and the backdrop
 * bands are measured up from it; walls are then cloned downwards. ArcadeCharacter reads the side
 * limits and the lane width kept here. SaveSceneDate is a separate path that only reads the scene
 * and writes it out.
 */
using System.Numerics;
using Engine.Scenes;

// Lays out the arcade shaft once: its floor, the backdrop bands from the top down and the
// repeating walls, for a depth counted in screen heights.
public class ArcadeBackGround : Behaviour
{
    public const string LayoutFile = "level1";
    // the backdrop bands overlap the floor piece a little so no gap shows
    public const float BandOverlap = 2f;

    public int widthGridNum = 18;
    public float leftMax;
    public float rightMax;
    public int depth = 1;
    public SpriteInfo buttomBackGround = new();
    public List<SpriteInfo> BackGround = new();
    public List<float> ratio = new();
    public SpriteInfo foreGround = new();
    public SpriteInfo bottomGround = new();
    public float bottomY;
    public Transform? roadblockParent;

    /// <summary>
    /// Lane width in world units: edges at -9 and 9 with 18 lanes give 1. Zero lanes yield 0
    /// instead of a division by zero.
    /// </summary>
    public float singleGridUnit => widthGridNum == 0 ? 0f : MathF.Abs(leftMax - rightMax) / widthGridNum;

    public float SenceBottomY => bottomY;

    protected override void Start() => AutoGenerationSence();

    public void AutoGenerationSence()
    {
        ArcadeCamera? view = ArcadeCamera.FindInstance();
        float top = view?.TopY ?? 0f;
        float size = view?.MainCamera?.OrthographicSize ?? 0f;
        // OrthographicSize is half the view height, hence the 2: top 10, size 10 and depth 3 give
        // 10 - 60 = -50.
        bottomY = top - size * 2f * depth;
        LoopBackGround(top, bottomY);
        Place(bottomGround, new Vector3(0f, bottomY + bottomGround.high / 2f, 0f));
        if (foreGround.pos != null)
        {
            // Starts at 1 because the authored wall stands for the first screen; a depth of 1 adds
            // no clone.
            for (int i = 1; i < depth; i++)
            {
                SceneObject wall = Templates.Clone(foreGround.pos.SceneObject, Transform);
                wall.Transform.LocalPosition = new Vector3(0f, -foreGround.high * i, 0f);
            }
        }
    }

    private void LoopBackGround(float top, float bottom)
    {
        Place(buttomBackGround, new Vector3(0f, bottom + buttomBackGround.high / 2f, 0f));
        // Bands and ratios pair up by index, so on a count mismatch the bands stay as authored,
        // with the floor piece already placed.
        if (ratio.Count != BackGround.Count)
            return;
        // A 60-unit shaft with a 12-unit floor piece gives 50, so ratios summing to 1 end the last
        // band 2 units below the floor's top edge.
        float span = top - bottom - buttomBackGround.high + BandOverlap;
        float cursor = top;
        for (int i = 0; i < BackGround.Count; i++)
        {
            SpriteInfo band = BackGround[i];
            float h = span * ratio[i];
            if (band.pos != null)
            {
                band.pos.LocalScale = new Vector3(1f, band.high == 0f ? 1f : h / band.high, 1f);
                band.pos.Position = new Vector3(0f, cursor - h / 2f, 0f);
            }
            // Moves on even for a band without a transform, so the bands below keep their places.
            cursor -= h;
        }
    }

    private static void Place(SpriteInfo piece, Vector3 at)
    {
        if (piece.pos != null)
            piece.pos.Position = at;
    }

    // An authoring command: keeps the shaft's depth and its obstacles as the layout file.
    public void SaveSceneDate()
    {
        var layout = new UnderWaterScene { depth = depth };
        if (roadblockParent != null)
        {
            foreach (Transform child in roadblockParent.Children)
                layout.roadblocks.Add(new Roadblock { pos = child.Position, name = child.SceneObject.Name });
        }
        PersistentMaster.BinarySave(LayoutFile, layout);
    }
}
