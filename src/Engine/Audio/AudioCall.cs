namespace Engine.Audio;

/// <summary>One request recorded by <see cref="SilentAudioBackend"/>.</summary>
public readonly record struct AudioCall(string Operation, int SourceId, string? Clip = null, bool Loop = false, float Pitch = 1f, float Volume = 1f);
