namespace Klivo.Game.World;

/// <summary>Scene tags by which level objects recognise each other.</summary>
public static class Tags
{
    public const string Block = "Block";
    public const string Ground = "Ground";
    public const string StarBox = "StarBox";
    public const string Underwater = "Underwater";
    public const string DeliverZone = "DeliverZone";
    public const string Collector = "Collector";
    public const string Laser = "Laser";
    public const string TNT = "TNT";
}
