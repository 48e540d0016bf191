namespace Klivo.Game.Core;

/// <summary>The things a level can hold that a player meets for the first time; each gets one card, once.</summary>
[Flags]
public enum FirstMeeting
{
    None = 0,
    StarBox = 1 << 0,
    Uncuttable = 1 << 1,
    UpGravity = 1 << 2,
    SidewaysGravity = 1 << 3,
    DeadZone = 1 << 4,
    Magnet = 1 << 5,
    Pipe = 1 << 6,
    Door = 1 << 7,
    Water = 1 << 8,
    Teleport = 1 << 9,
    Laser = 1 << 10,
    Tnt = 1 << 11,
    Spring = 1 << 12,
    Rope = 1 << 13,
    Platform = 1 << 14,
    Hook = 1 << 15,
}
