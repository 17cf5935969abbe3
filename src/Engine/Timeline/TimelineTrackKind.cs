namespace Engine.Timeline;

public enum TimelineTrackKind
{
    /// <summary>The bound object is active inside the track's clips and inactive outside them.</summary>
    Activation,
    /// <summary>Entering a clip asks the bound <see cref="IAnimationTarget"/> to play the clip's animation.</summary>
    Animation,
    /// <summary>Reaching a clip's start plays its sound on the bound audio source.</summary>
    Audio,
    /// <summary>Each clip runs an <see cref="ITimelineClipBehaviour"/> made by its registered type.</summary>
    Custom,
}
