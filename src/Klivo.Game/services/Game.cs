namespace Klivo.Game.Services;

/// <summary>The game a stored snapshot belongs to. Unlike the other records it names its creation time "created_at".</summary>
public sealed class Game
{
    public string? name;
    public string? _id;
    public string? package_name;
    public string? created_at;
    public string? updated_at;
    public int __v;
}
