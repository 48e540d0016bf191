namespace Klivo.Game.Services;

/// <summary>A stored snapshot as the server keeps it; only <see cref="data"/>, the snapshot's JSON text, is used.</summary>
public sealed class DownloadData
{
    public string? _id;
    public string? create_at;
    public string? updated_at;
    public int __v;
    public Game? game;
    public User? user;
    public string? data;
}
