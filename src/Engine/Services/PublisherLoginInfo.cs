namespace Engine.Services;

/// <summary>The publisher platform's login: the user ID the game's account is keyed by.</summary>
public sealed record PublisherLoginInfo(string UserId);
