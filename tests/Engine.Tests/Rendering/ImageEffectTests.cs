/*
 * Checks how ImageEffect components on a camera wrap what that camera draws: a begin command for
 * each effect, then the background and the scene, then an end command carrying each effect's
 * material. Small effect classes return a chosen material, return none or throw. The tests step a
 * host and read the order of the command kinds. The second class covers the limit on how many
 * effects may nest.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class ImageEffectTests
{
    const float Frame = 1f / 60f;

    sealed class Effect : ImageEffect
    {
        public Material? Give;
        public bool Throw;
        /// <summary>
        /// Counted before the throw, so a failing call counts too. It tells an effect that was
        /// asked and had no material from one that was never asked.
        /// </summary>
        public int Prepared;

        protected internal override Material? PrepareImageMaterial()
        {
            Prepared++;
            if (Throw) throw new InvalidOperationException("broken effect");
            return Give;
        }
    }

    static (Camera Camera, SpriteRenderer Sprite) Scene()
    {
        var o = new SceneObject("camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        var sprite = new SceneObject("hero").AddComponent<SpriteRenderer>();
        sprite.SpriteId = "hero";
        return (camera, sprite);
    }

    static DrawKind[] Kinds(EngineHost host) => host.DrawList.Commands.ToArray().Select(c => c.Kind).ToArray();

    [Fact]
    public void ACamerasImageIsCapturedWithItsBackgroundAndPassesThroughEffectsInComponentOrder()
    {
        var host = new EngineHost();
        var (camera, _) = Scene();
        var first = new Material(BuiltInShaders.Ripple);
        first.SetFloat("_curWaveDis", 0.3f);
        var second = new Material(BuiltInShaders.Greyscale);
        camera.SceneObject.AddComponent<Effect>().Give = first;
        camera.SceneObject.AddComponent<Effect>().Give = second;
        host.Step(Frame);

        // Captures nest, and the first end closes the inner one. The first component therefore has
        // to end first, so that its output is what the second one works on.
        Assert.Equal(
            [DrawKind.ImageEffectBegin, DrawKind.ImageEffectBegin, DrawKind.Rect, DrawKind.Sprite, DrawKind.ImageEffectEnd, DrawKind.ImageEffectEnd],
            Kinds(host));
        var cmds = host.DrawList.Commands.ToArray();
        // the capture starts transparent: the camera paints its own background into it
        Assert.Equal(camera.BackgroundColor, cmds[2].Color);
        Assert.Equal(BuiltInShaders.Ripple, cmds[4].Text);
        // The end command carries the material's values, so the float set on the material can be
        // read back from it.
        Assert.Equal(0.3f, cmds[4].Shader!.Floats["_curWaveDis"]);
        Assert.Equal(BuiltInShaders.Greyscale, cmds[5].Text);
    }

    [Fact]
    public void EffectsWithoutAMaterialDisabledOrThrowingLeaveTheImageAlone()
    {
        // Announces the error the throwing effect will cause, before the step that logs it.
        LogWatch.Expect("Effect.PrepareImageMaterial on 'camera': InvalidOperationException: broken effect");
        var host = new EngineHost();
        using var log = new LogCapture();
        var (camera, _) = Scene();
        var none = camera.SceneObject.AddComponent<Effect>();
        var off = camera.SceneObject.AddComponent<Effect>();
        off.Give = new Material(BuiltInShaders.Ripple);
        off.Enabled = false;
        var broken = camera.SceneObject.AddComponent<Effect>();
        broken.Throw = true;
        host.Step(Frame);

        // With no capture open there is no background Rect either: it appears as a command only
        // when the camera has to paint into a captured image.
        Assert.Equal([DrawKind.Sprite], Kinds(host));
        // An effect is asked once per frame, and a disabled one not at all. The exception ends up
        // in the log and the frame goes on.
        Assert.Equal(1, none.Prepared);
        Assert.Equal(0, off.Prepared);
        Assert.True(log.Sink.Contains(Logging.LogLevel.Error, "broken effect"));
    }
}

public class ImageEffectCapTests
{
    sealed class Grey : ImageEffect
    {
        protected internal override Material? PrepareImageMaterial() => new Material(BuiltInShaders.Greyscale);
    }

    [Fact]
    public void EffectsPastTheNestingCapAreLeftOutWithOneWarning()
    {
        var host = new EngineHost();
        using var log = new LogCapture();
        var o = new SceneObject("camera");
        o.AddComponent<Camera>();
        for (int i = 0; i < DrawList.MaxImageEffects + 3; i++) o.AddComponent<Grey>();
        // The second frame shows that the warning is not repeated. The draw list holds only the
        // latest frame, so the counts below are the cap and not twice the cap.
        host.RunFrames(2, 1f / 60f);

        var kinds = host.DrawList.Commands.ToArray().Select(c => c.Kind).ToArray();
        Assert.Equal(DrawList.MaxImageEffects, kinds.Count(k => k == DrawKind.ImageEffectBegin));
        // An effect over the cap must leave out both its commands, or begins and ends would no
        // longer pair up.
        Assert.Equal(DrawList.MaxImageEffects, kinds.Count(k => k == DrawKind.ImageEffectEnd));
        Assert.Single(log.Sink.Entries, e => e.Level == Logging.LogLevel.Warning && e.Message.Contains("image effects", StringComparison.Ordinal));
    }
}
