namespace Klivo.Game.Services;

/// <summary>A listed community level as the server describes it: who made it, how often it was played and won, its rating.</summary>
public sealed record CommunityEntry(string Id, string Title, string Author, int Plays, int Wins, double Rating, int Ratings);
