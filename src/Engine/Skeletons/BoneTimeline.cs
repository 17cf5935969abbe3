/*
 * Animates one bone's rotation, position or scale from a flat array of key values. Apply locates
 * the key span, interpolates, forms a target local value from the setup pose and adds the weighted
 * distance from the base bone to that target. It adds to what the bone already holds, so the
 * outcome depends on the state before the call; ResetToSetup writes the setup values instead.
 */
namespace Engine.Skeletons;

/// <summary>
/// Rotate (one value per key, degrees added to the setup rotation), translate (x, y added to the
/// setup position) or scale (x, y multiplying the setup scale) keys of one bone.
/// </summary>
public sealed class BoneTimeline : Timeline
{
    public BoneTimeline(int boneIndex, BoneProperty property, float[] times, KeyCurve[] curves, float[] values) : base(times, curves)
    {
        int per = property == BoneProperty.Rotate ? 1 : 2;
        if (values.Length != times.Length * per) throw new ArgumentException($"A {property} timeline needs {per} value(s) per key.");
        BoneIndex = boneIndex;
        Property = property;
        Values = values;
    }

    public int BoneIndex { get; }
    public BoneProperty Property { get; }
    public float[] Values { get; }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        var d = bone.Data;
        switch (Property)
        {
            case BoneProperty.Rotate: bone.Rotation = d.Rotation; break;
            case BoneProperty.Translate: bone.X = d.X; bone.Y = d.Y; break;
            default: bone.ScaleX = d.ScaleX; bone.ScaleY = d.ScaleY; break;
        }
    }

    internal override void Apply(Skeleton skeleton, float time, float weight, bool attachments)
    {
        if (weight <= 0f) return;
        var bone = skeleton.Bones[BoneIndex];
        var d = bone.Data;
        var b = skeleton.BaseBone(BoneIndex);
        int i = Locate(time, out float p);
        // On the last key next equals i, so the difference is zero and that value holds whatever p
        // is.
        int next = Math.Min(i + 1, Times.Length - 1);
        if (Property == BoneProperty.Rotate)
        {
            float v = Values[i] + (Values[next] - Values[i]) * p;
            // With setup 10, key value 20, base 10 and weight 0.5, this adds 0.5 * (10 + 20 - 10)
            // = 10 degrees.
            bone.Rotation += weight * (d.Rotation + v - b.Rotation);
            return;
        }
        float x = Values[i * 2] + (Values[next * 2] - Values[i * 2]) * p;
        float y = Values[i * 2 + 1] + (Values[next * 2 + 1] - Values[i * 2 + 1]) * p;
        if (Property == BoneProperty.Translate)
        {
            bone.X += weight * (d.X + x - b.X);
            bone.Y += weight * (d.Y + y - b.Y);
        }
        else
        {
            // Setup 2, key 1.5, base 2 and full weight add 1.
            bone.ScaleX += weight * (d.ScaleX * x - b.ScaleX);
            bone.ScaleY += weight * (d.ScaleY * y - b.ScaleY);
        }
    }
}
