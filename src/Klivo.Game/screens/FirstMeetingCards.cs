/*
 * Turns a FirstMeeting value into fixed English wording and presents it in a message panel that
 * the caller supplies. Show gets the header and body from Text, hands them to the panel and then
 * activates it. The class keeps no state, so it does not check whether a card was shown before;
 * that decision rests with the caller.
 */
using Klivo.Game.Core;

namespace Klivo.Game.Screens;

/// <summary>The first-time card of each idea a level brings: a header and one short text in the message dialog.</summary>
public static class FirstMeetingCards
{
    public static void Show(FirstMeeting idea, MessagePanel message)
    {
        // Looked up before the panel is touched, so an idea without a card throws here and leaves
        // the panel as it was.
        var (header, body) = Text(idea);
        // The third text is the same for every card; only header and body vary.
        message.SetUp(header, body, "new!");
        // Follows SetUp so that the panel already has this card's texts when it is activated.
        message.Active();
    }

    /// <summary>
    /// A new idea needs its own arm, since an unmatched value throws instead of giving an empty
    /// card. Line breaks are written into the bodies by hand: Tnt, for example, gives the header
    /// "TNT" and a body of two lines.
    /// </summary>
    private static (string Header, string Body) Text(FirstMeeting idea) => idea switch
    {
        FirstMeeting.StarBox => ("STAR BOX", "Push each star box into the zone\nof its colour and let it rest there\nuntil it pops!"),
        FirstMeeting.Uncuttable => ("SOLID BLOCK", "Outlined blocks cannot be cut.\nMove them with the pieces\nyou cut free."),
        FirstMeeting.UpGravity => ("UPSIDE DOWN", "A block with an up arrow\nfalls upward when it is cut free."),
        FirstMeeting.SidewaysGravity => ("SIDEWAYS", "A block with a side arrow\nfalls the way its arrow points."),
        FirstMeeting.DeadZone => ("DANGER PIT", "A piece of the pit's colour\nthat falls in is lost.\nKeep the ones you need away!"),
        FirstMeeting.Magnet => ("MAGNET", "A piece that falls into the magnet\nstops dead and hangs there."),
        FirstMeeting.Pipe => ("BLOWER", "The blower pushes every piece\nin front of it away."),
        FirstMeeting.Door => ("DOOR AND BUTTON", "Drop a piece on the button\nand its door opens or shuts."),
        FirstMeeting.Water => ("WATER", "In water wood rises,\nplastic hovers and metal sinks."),
        FirstMeeting.Teleport => ("TELEPORT", "Solid blocks and star boxes\nthat fall into one ring\ncome out of the other.\nCut pieces bounce off."),
        FirstMeeting.Laser => ("LASER", "The beam bounces off everything.\nA star box that stays in it\nfor a second pops."),
        FirstMeeting.Tnt => ("TNT", "Hit it hard and it blows up,\nthrowing the pieces around it away."),
        FirstMeeting.Spring => ("SPRING", "A piece that lands on a spring\nbounces high."),
        FirstMeeting.Rope => ("ROPE", "A rope holds up the block it hangs.\nCut the block: the free pieces\nfall, the rest swings."),
        FirstMeeting.Platform => ("MOVING PLATFORM", "The platform travels its path\nand carries what lies on it.\nCut when the time is right."),
        FirstMeeting.Hook => ("HOOK", "A piece that touches a hook\nhangs on it and swings."),
        _ => throw new ArgumentOutOfRangeException(nameof(idea), idea, "no card for this idea"),
    };
}
