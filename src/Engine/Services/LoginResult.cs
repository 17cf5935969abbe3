namespace Engine.Services;

/// <summary>A login's answer: the backend's ID of the player, and whether this login created the player.</summary>
public readonly record struct LoginResult(string PlayerId, bool NewlyCreated);
