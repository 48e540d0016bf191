namespace Klivo.Server.Community;

/// <summary>A claimed verification: the level, its file's text, and how many times it has been claimed (this one included).</summary>
public sealed record CommunityJob(string LevelId, string Level, int Attempts);
