/*
 * Plays an animation clip on a target as a tween. The outer class holds the clip and its speed and
 * derives the duration from them, while its Player samples the clip at each update. In JSON the
 * clip is a content ID, which TimelineClipReference turns into a loaded clip and back.
 */
using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

// Samples a clip on the target at speed × time; lasts the clip's length over the speed.
public sealed class MovrateAnimationClip : MovrateTween<MovrateAnimationClip, MovrateAnimationClip.Player>
{
    // authored as the content ID of a timeline
    [JsonProperty, JsonConverter(typeof(TimelineClipReference))] internal IMovraAnimationClip? m_Clip;
    [JsonProperty] internal float m_Speed = 1f;
    [JsonProperty] internal bool m_Loop;
    [JsonProperty] internal bool m_UpdateBeforeStart;

    public IMovraAnimationClip? Clip { get => m_Clip; set => m_Clip = value; }

    /// <summary>
    /// A clip of 2 seconds at speed 0.5 lasts 4 seconds. A missing clip or a speed of zero gives 0,
    /// which avoids the division.
    /// </summary>
    public override float Duration => m_Clip == null || m_Speed == 0f ? 0f : m_Clip.Length / m_Speed;

    public override bool Loop => m_Loop;

    public override bool UpdateBeforeStart => m_UpdateBeforeStart;

    public override string? OnEditorValidate(SceneObject target) => m_Clip == null ? "Animation clip is null" : null;

    private sealed class TimelineClipReference : JsonConverter
    {
        public override bool CanConvert(Type objectType) => typeof(IMovraAnimationClip).IsAssignableFrom(objectType);

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            if (reader.TokenType == JsonToken.Null)
                return null;
            if (reader.TokenType != JsonToken.String)
                throw new FormatException("an animation clip is named by its timeline's content ID, as a string");
            return TimelineAnimationClip.Load((string)reader.Value!);
        }

        /// <summary>
        /// The ID comes from the timeline's asset, so a clip of another type has none and is
        /// written as null.
        /// </summary>
        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
            writer.WriteValue(value is TimelineAnimationClip c ? c.Asset.Name : null);
    }

    public sealed class Player : MovraTweenPlayer<MovrateAnimationClip>
    {
        protected override bool TryPlay(IMovraContext? context) => Animation.m_Clip != null;

        /// <summary>
        /// Uses the time in seconds, not the normalized one: at speed 0.5, second 3 of the tween
        /// samples the clip at 1.5.
        /// </summary>
        protected override void OnUpdateTween(float normalizedTime, float loopingTime) =>
            Animation.m_Clip?.SampleAnimation(Scenelet, Animation.m_Speed * loopingTime);
    }
}
