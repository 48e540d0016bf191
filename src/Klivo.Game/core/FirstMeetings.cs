using Klivo.Engine.Storage;
using Klivo.Game.Core.Levels;
using Klivo.Game.Screens;

namespace Klivo.Game.Core;

/// <summary>
/// First-time cards: the first level that holds a star box, an uncuttable block, a device, sideways or upward
/// gravity or water says in one line what it does. The ideas already met are kept in the store as one bit mask.
/// </summary>
public static class FirstMeetings
{
    public const string SeenKey = "FirstMeetingsSeen";

    /// <summary>Every idea at once: level tools and tests that must not be covered by a card store this.</summary>
    public const int AllSeen = -1;

    private static readonly (FirstMeeting Idea, string Header, string Body)[] Cards =
    [
        (FirstMeeting.StarBox, "STAR BOX", "Push each star box into the zone\nof its colour and let it rest there\nuntil it pops!"),
        (FirstMeeting.Uncuttable, "SOLID BLOCK", "Outlined blocks cannot be cut.\nMove them with the pieces\nyou cut free."),
        (FirstMeeting.UpGravity, "UPSIDE DOWN", "A block with an up arrow\nfalls upward when it is cut free."),
        (FirstMeeting.SidewaysGravity, "SIDEWAYS", "A block with a side arrow\nfalls the way its arrow points."),
        (FirstMeeting.DeadZone, "DANGER PIT", "A piece of the pit's colour\nthat falls in is lost.\nKeep the ones you need away!"),
        (FirstMeeting.Magnet, "MAGNET", "A piece that falls into the magnet\nstops dead and hangs there."),
        (FirstMeeting.Pipe, "BLOWER", "The blower pushes every piece\nin front of it away."),
        (FirstMeeting.Door, "DOOR AND BUTTON", "Drop a piece on the button\nand its door opens or shuts."),
        (FirstMeeting.Water, "WATER", "In water wood rises,\nplastic hovers and metal sinks."),
        (FirstMeeting.Teleport, "TELEPORT", "Solid blocks and star boxes\nthat fall into one ring\ncome out of the other.\nCut pieces bounce off."),
        (FirstMeeting.Laser, "LASER", "The beam bounces off everything.\nA star box that stays in it\nfor a second pops."),
        (FirstMeeting.Tnt, "TNT", "Hit it hard and it blows up,\nthrowing the pieces around it away."),
        (FirstMeeting.Spring, "SPRING", "A piece that lands on a spring\nbounces high."),
        (FirstMeeting.Rope, "ROPE", "A rope holds up the block it hangs.\nCut the block: the free pieces\nfall, the rest swings."),
        (FirstMeeting.Platform, "MOVING PLATFORM", "The platform travels its path\nand carries what lies on it.\nCut when the time is right."),
        (FirstMeeting.Hook, "HOOK", "A piece that touches a hook\nhangs on it and swings."),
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
    /// Opens the card of the first idea of <paramref name="ideas"/> not met yet and remembers it; one card per
    /// level start, so a level with two new ideas leaves the second for the next level that holds it.
    /// </summary>
    /// <returns>Whether a card was opened.</returns>
    public static bool ShowOnce(FirstMeeting ideas, KeyValueStore store, MessagePanel message)
    {
        var seen = (FirstMeeting)store.GetInt(SeenKey, 0);
        foreach (var (idea, header, body) in Cards)
        {
            if ((ideas & idea) == 0 || (seen & idea) != 0) continue;
            store.SetInt(SeenKey, (int)(seen | idea));
            message.SetUp(header, body, "new!");
            message.Active();
            return true;
        }
        return false;
    }
}
