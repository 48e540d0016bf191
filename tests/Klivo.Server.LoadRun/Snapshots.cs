/*
 * Builds the upload body from account and round alone, so a later call with the same pair yields
 * the same text and readers can compare by equality.
 */
using System.Text.Json;

static class Snapshots
{
    // A snapshot of the game's size and shape: per-mode level lists, marked with its account and round.
    public static string Of(int account, int round)
    {
        int[] levels = [728, 54, 26, 32, 0, 32, 32];
        // The fill repeats after four rounds: rounds 1 and 5 both fill with 1. totalLevel keeps
        // their snapshots different.
        var perMode = levels.Select(count => Enumerable.Repeat(round % 4, count).ToArray()).ToArray();
        return JsonSerializer.Serialize(new
        {
            date = "12/24/2026",
            userID = $"account-{account}",
            totalLevel = round,
            totalStarNormal = account,
            dataArray = new object[] { 0, "", 3, 1, 0, "12/25/2026 00:00:00" },
            totalStarLevel = perMode,
            selectedLevel = Array.Empty<int>(),
            lastInternetStateOfChapter = Array.Empty<int>(),
            levelSingleHint = perMode,
            hintUseLevel = Array.Empty<int[]>(),
            levelFinish = perMode,
            hintUse = perMode,
        });
    }
}
