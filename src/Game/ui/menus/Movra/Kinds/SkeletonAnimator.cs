using Engine.Randomness;
using Engine.Scenes;
using Engine.Skeletons;

namespace Movra;

// An animator over the skeleton on its object, for the animator-trigger kind: each trigger plays
// one animation on a track, then goes back to the rest animation when it is not looping. Without
// authored triggers every animation of the skeleton is a trigger of its own name.
public class SkeletonAnimator : Behaviour, IMovraAnimator
{
    [Serializable]
    public class Trigger
    {
        public string name = "";
        public string animation = "";
        public int track;
        public bool loop;
    }

    public SkeletonBehaviour? skeleton;
    public List<Trigger> triggers = new();
    public string restAnimation = "";

    private SkeletonBehaviour? Skeleton => EngineObject.Alive(skeleton) ? skeleton : skeleton = GetComponent<SkeletonBehaviour>();

    public bool HasParameter(int nameHash) => Find(nameHash, out _, out _, out _);

    public void SetTrigger(int nameHash)
    {
        SkeletonBehaviour? body = Skeleton;
        if (body == null || !Find(nameHash, out string animation, out int track, out bool loop))
            return;
        body.AnimationState.SetAnimation(track, animation, loop);
        if (!loop && !string.IsNullOrEmpty(restAnimation))
            body.AnimationState.AddAnimation(track, restAnimation, true, 0f);
    }

    private bool Find(int nameHash, out string animation, out int track, out bool loop)
    {
        (animation, track, loop) = ("", 0, false);
        if (triggers.Count > 0)
        {
            foreach (Trigger t in triggers)
            {
                if (StableHash.Compute(t.name) != nameHash)
                    continue;
                (animation, track, loop) = (t.animation, t.track, t.loop);
                return true;
            }
            return false;
        }
        SkeletonBehaviour? body = Skeleton;
        if (body == null || !body.IsValid)
            return false;
        foreach (Animation a in body.SkeletonData.Animations)
        {
            if (StableHash.Compute(a.Name) != nameHash)
                continue;
            animation = a.Name;
            return true;
        }
        return false;
    }
}
