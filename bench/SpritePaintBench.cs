using BenchmarkDotNet.Attributes;
using Engine.Art;
using Engine.Skeletons;

namespace Engine.Bench;

/// <summary>
/// Painting one shipped sprite recipe of each size, as the window backend does the first time a
/// picture shows (it paints at most <c>TextureCache.PaintPixelsPerFrame</c> of them a frame).
/// </summary>
[MemoryDiagnoser]
public class SpritePaintBench : LoggedBench
{
    SpriteRecipe m_Icon = null!, m_Portrait = null!, m_FullPortrait = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchBattle.Host();
        foreach (string rig in new[] { "kai_skel" })
            SkeletonAssets.Register(rig, HumanoidRig.Build(RigJson.Read(rig, Storage.Resources.LoadText("Rigs/" + rig), rig)));
        m_Icon = SpriteRecipes.Find("Bundles/Skills/6001")!;
        m_Portrait = SpriteRecipes.Find("Bundles/Portraits/Portrait_Kai_T0")!;
        m_FullPortrait = SpriteRecipes.Find("Bundles/Portraits/FullPortrait_Kai")!;
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public ArtCanvas Icon160() => SpritePainter.Paint(m_Icon);

    [Benchmark]
    public ArtCanvas Portrait256() => SpritePainter.Paint(m_Portrait);

    [Benchmark]
    public ArtCanvas FullPortrait420x620() => SpritePainter.Paint(m_FullPortrait);
}
