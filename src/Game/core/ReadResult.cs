namespace Core;

// A value read from text together with how many characters it used.
public readonly record struct ReadResult<T>(T Result, int CharactersRead);
