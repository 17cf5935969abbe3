/*
 * Provides the small skeleton and the helpers that the animation tests share. Make parses the JSON
 * into fresh data and returns a skeleton and a state built on it; Step then advances the two by
 * one frame, and ArmRotation reads the result.
 */
using Engine.Skeletons;

namespace Engine.Tests.Skeletons;

/// <summary>A two-bone arm: "arm" one unit right of the root, "hand" one unit along the arm.</summary>
static class SkeletonFixture
{
    /// <summary>
    /// "zero" and "ninety" have a single key and so hold one angle throughout. "ramp" turns 100
    /// degrees per second. "ticks" has only events and moves no bone. Many expected numbers in the
    /// tests depend on these values.
    /// </summary>
    public const string Json = """
    {
      "bones": [
        { "name": "root" },
        { "name": "arm", "parent": "root", "x": 1, "length": 1 },
        { "name": "hand", "parent": "arm", "x": 1 }
      ],
      "slots": [ { "name": "arm", "bone": "arm", "attachment": "arm" } ],
      "skins": { "default": { "arm": { "arm": { "type": "capsule", "length": 1, "radius": 0.1, "outlineWidth": 0.02 } } } },
      "animations": {
        "zero":  { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 } ] } } },
        "ninety": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "value": 90 } ] } } },
        "ramp":  { "duration": 0.9, "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 0.9, "value": 90 } ] } } },
        "ticks": { "duration": 1, "events": [ { "name": "a", "time": 0.1 }, { "name": "b", "time": 0.9, "int": 7 } ] }
      }
    }
    """;

    public static SkeletonData Data() => SkeletonJson.Read("arm_skel", Json)!;

    /// <summary>
    /// With the default mix of 0 a new animation takes over at once; pass a value to get
    /// crossfades.
    /// </summary>
    public static (Skeleton Skeleton, AnimationState State) Make(float defaultMix = 0f)
    {
        var data = Data();
        return (new Skeleton(data), new AnimationState(new AnimationStateData(data) { DefaultMix = defaultMix }));
    }

    /// <summary>What the component does each frame.</summary>
    public static void Step(Skeleton s, AnimationState state, float dt)
    {
        // The order matters: time moves first, the pose is then written to the bones, and world
        // positions are worked out from that pose. Any other order would show a stale frame.
        state.Update(dt);
        state.Apply(s);
        s.UpdateWorldTransform();
    }

    /// <summary>
    /// The local angle in degrees. The arm has no setup rotation, so this equals the animated
    /// value.
    /// </summary>
    public static float ArmRotation(Skeleton s) => s.FindBone("arm")!.Rotation;
}
