namespace Klivo.Game.Services;

/// <summary>The player a stored snapshot belongs to.</summary>
public sealed class User
{
    public string? _id;
    public string? facebook_id;
    public string? create_at;
    public string? updated_at;
    public int __v;
}
