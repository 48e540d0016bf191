using Klivo.Engine.Storage;
using Klivo.Game.Core.Levels;

namespace Klivo.Game.Core;

/// <summary>
/// First-time cards: the first level that holds a star box, an uncuttable block, a device, sideways or upward
/// gravity or water says in one line what it does (the card itself is the screens' <c>FirstMeetingCards</c>). The
/// ideas already met are kept in the store as one bit mask.
/// </summary>
public static class FirstMeetings
{
    public const string SeenKey = "FirstMeetingsSeen";

    /// <summary>Every idea at once: level tools and tests that must not be covered by a card store this.</summary>
    public const int AllSeen = -1;

    /// <summary>The order in which ideas met together get their cards.</summary>
    private static readonly FirstMeeting[] CardOrder =
    [
        FirstMeeting.StarBox,
        FirstMeeting.Uncuttable,
        FirstMeeting.UpGravity,
        FirstMeeting.SidewaysGravity,
        FirstMeeting.DeadZone,
        FirstMeeting.Magnet,
        FirstMeeting.Pipe,
        FirstMeeting.Door,
        FirstMeeting.Water,
        FirstMeeting.Teleport,
        FirstMeeting.Laser,
        FirstMeeting.Tnt,
        FirstMeeting.Spring,
        FirstMeeting.Rope,
        FirstMeeting.Platform,
        FirstMeeting.Hook,
    ];

    /// <summary>The ideas a level file holds.</summary>
    public static FirstMeeting In(LevelFile file)
    {
        var ideas = FirstMeeting.None;
        if (file.StarBoxes.Count > 0) ideas |= FirstMeeting.StarBox;
        foreach (var block in file.Blocks)
        {
            if (!block.IsCutable) ideas |= FirstMeeting.Uncuttable;
            ideas |= block.GravityType switch
            {
                "Up" => FirstMeeting.UpGravity,
                "Left" or "Right" => FirstMeeting.SidewaysGravity,
                _ => FirstMeeting.None,
            };
        }
        foreach (var device in file.Devices)
        {
            ideas |= device.Kind switch
            {
                "teleport" => FirstMeeting.Teleport,
                "laser" => FirstMeeting.Laser,
                "magnet" => FirstMeeting.Magnet,
                "pipe" => FirstMeeting.Pipe,
                "rope" => FirstMeeting.Rope,
                "hook" => FirstMeeting.Hook,
                "spring" => FirstMeeting.Spring,
                "doorButton" or "lockDoor" => FirstMeeting.Door,
                "platform" => FirstMeeting.Platform,
                "tnt" => FirstMeeting.Tnt,
                "water" => FirstMeeting.Water,
                LevelDevice.DeadZoneKind => FirstMeeting.DeadZone,
                _ => FirstMeeting.None,
            };
        }
        return ideas;
    }

    /// <summary>
    /// The first idea of <paramref name="ideas"/> not met yet, now remembered as met; one card per level, so a
    /// level with two new ideas leaves the second for the next level that holds it.
    /// </summary>
    /// <returns>The idea whose card to show, or <see cref="FirstMeeting.None"/>.</returns>
    public static FirstMeeting TakeUnseen(FirstMeeting ideas, KeyValueStore store)
    {
        var seen = (FirstMeeting)store.GetInt(SeenKey, 0);
        foreach (var idea in CardOrder)
        {
            if ((ideas & idea) == 0 || (seen & idea) != 0) continue;
            store.SetInt(SeenKey, (int)(seen | idea));
            return idea;
        }
        return FirstMeeting.None;
    }
}
