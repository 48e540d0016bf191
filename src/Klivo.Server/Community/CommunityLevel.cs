namespace Klivo.Server.Community;

/// <summary>
/// A published (or waiting, or refused) community level: who made it, its verification state and the reason when it
/// was refused, its play, win and rating counts, and the level file's JSON text.
/// </summary>
public sealed record CommunityLevel(string Id, string AuthorId, string Author, string Title, string Status, string? Reason,
    bool Hidden, int Plays, int Wins, int RatingSum, int RatingCount, int Cuts, string CreatedAt, string Level)
{
    public const string Pending = "pending";
    public const string Published = "published";
    public const string Refused = "refused";
    public const string Unpublished = "unpublished";

    public bool IsListed => Status == Published && !Hidden;

    /// <summary>The average rating to one decimal, 0 when nobody rated it.</summary>
    public double Rating => RatingCount == 0 ? 0 : Math.Round((double)RatingSum / RatingCount, 1);
}
