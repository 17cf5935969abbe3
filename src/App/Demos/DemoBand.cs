using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>Moves the two lost-HP bands of the effects demo back and forth so their edges are seen to follow "_Left" and "_Right".</summary>
public sealed class DemoBand : Behaviour
{
    public UIMaterial? Plain { get; set; }
    public UIMaterial? Wrapped { get; set; }

    protected override void Update()
    {
        float s = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * 1.1f);
        Plain?.SetFloat("_Right", 0.55f + 0.35f * s);
        Wrapped?.SetFloat("_Left", 0.6f + 0.3f * s);
    }
}
