/*
 * Converts the player's stored progress to a SaveData record and back. Layout is the contract
 * between both directions: GetData pushes one value per slot in table order, and Apply reads each
 * slot from the same position. Per-level progress follows in four lists per mode, with level n at
 * index n - 1. SetDataFromSave empties the store before Apply writes to it, and puts a snapshot
 * back if anything throws.
 */
using System.Globalization;
using Klivo.Game.Core;

namespace Klivo.Game.Persistence;

// The save snapshot: building a SaveData from the store and writing one back over it.
public static partial class PrefInfo
{
    /// <summary>One position of <see cref="SaveData.dataArray"/>: its store key (null = reserved), kind and default.</summary>
    private readonly record struct Slot(string? Key, bool IsText, int Default = 0);

    /// <summary>
    /// Reserved slots keep later positions in place: GetData fills them with 0 or an empty text,
    /// and Apply skips them unchecked.
    /// </summary>
    private static readonly Slot ReservedInt = new(null, false);
    private static readonly Slot ReservedText = new(null, true);

    /// <summary>Text slots restore to this when the record ends early; too short to be stored.</summary>
    private const string MissingJson = "1";

    /// <summary>
    /// A slot's index is its meaning in a saved record, for example 2 for TotalHintKey and 5 for
    /// NextLevelTimeKey. Inserting, removing or reordering entries would make existing records load
    /// into the wrong keys; new slots belong at the end, where shorter records fall back to
    /// defaults.
    /// </summary>
    private static readonly Slot[] Layout =
    [
        ReservedInt, ReservedText,
        new(TotalHintKey, false, 1), new(TotalSkipKey, false, 1),
        ReservedInt,
        new(NextLevelTimeKey, true),
        new(HardestModePhaseKey, false), new(DidReceiveChristMasPresentKey, false),
        ReservedInt, ReservedInt,
        new(MusicKey, false, 1), new(SoundOnKey, false, 1), new(MusicOnKey, false, 1),
        ReservedInt,
        new(SelectedEventKey, false),
        ReservedInt,
        new(DidRateAtLevel51Key, false), new(DidRateAtLevel111Key, false), new(DidShowMode2TutKey, false), new(IsSliceLitmitTutorialShownKey, false),
        ReservedInt, ReservedInt, ReservedInt, ReservedInt,
        new(DidShowTutorialKey, false),
        ReservedInt, ReservedInt, ReservedInt, ReservedInt,
        ReservedText, ReservedText, ReservedText, ReservedText,
        new(LastPlayerPassedDataKey, true), new(LastPlayerPassedDataDailyKey, true), new(LastUnlockedLevelsDataKey, true),
    ];

    /// <summary>The number of <see cref="SaveData.dataArray"/> positions this version writes.</summary>
    public static int DataArrayLength => Layout.Length;

    public static SaveData GetData()
    {
        var data = new SaveData();
        for (var m = 0; m < Controller.TOTAL_MODE; m++)
        {
            // These totals and the date below go into the record only; Apply doesn't read them
            // back.
            data.totalLevel += GetTotalUnlockedLevel((GameMode)m);
            data.totalStarNormal += GetTotalStar((GameMode)m);
        }
        var now = Runtime.Time.Now;
        data.date = now.ToString("d", CultureInfo.InvariantCulture);

        foreach (var slot in Layout)
        {
            // The arms are tried in order, so reserved text must precede the general null key.
            // Every stored text key needs an arm of its own, because the last arm reads the store
            // as an integer.
            data.Push(slot switch
            {
                { Key: null, IsText: true } => "",
                { Key: null } => 0,
                { Key: NextLevelTimeKey } => FormatDateTime(GetNextLevelTime(now)),
                { Key: LastPlayerPassedDataKey } => GetLastPlayerPassedData(),
                { Key: LastPlayerPassedDataDailyKey } => GetLastPlayerPassedData_Daily(),
                { Key: LastUnlockedLevelsDataKey } => GetLastUnlockedLevelsData(),
                _ => Store.GetInt(slot.Key, slot.Default),
            });
        }

        for (var m = 0; m < Controller.TOTAL_MODE; m++)
        {
            var mode = (GameMode)m;
            var levels = Controller.GetTotalLevel(mode);
            var stars = new List<int>(levels);
            var singleHints = new List<int>(levels);
            var hints = new List<int>(levels);
            var finished = new List<int>(levels);
            // Levels count from 1, so level 1 lands at index 0, which Apply undoes with n - 1.
            for (var n = 1; n <= levels; n++)
            {
                stars.Add(GetTotalStarForLevel(n, mode));
                singleHints.Add(GetLevelSingleHint(n, mode));
                hints.Add(IsHintUsedForThisLevel(n, mode) ? 1 : 0);
                finished.Add(IsThisLevelUnlocked(n, mode) ? 1 : 0);
            }
            data.totalStarLevel.Add(stars);
            data.levelSingleHint.Add(singleHints);
            data.hintUse.Add(hints);
            data.levelFinish.Add(finished);
        }
        return data;
    }

    /// <summary>
    /// Replaces the whole store with <paramref name="data"/>. Either the whole record is applied (true) or,
    /// when any part of it is unusable, the error is logged and the store is left exactly as it was (false).
    /// </summary>
    public static bool SetDataFromSave(SaveData data)
    {
        var before = Store.Snapshot();
        try
        {
            // Emptied first so that no key from the old progress survives beside the restored
            // data.
            Store.DeleteAll();
            Apply(data);
            return true;
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Save data not restored: " + e.Message);
            // Apply may have failed halfway, so its partial writes are removed before the snapshot
            // goes back.
            Store.DeleteAll();
            foreach (var (key, value) in before)
            {
                // The snapshot's values are treated as either int or string, and each goes back
                // through the setter of its own type.
                if (value is int number) Store.SetInt(key, number);
                else Store.SetString(key, (string)value);
            }
            return false;
        }
    }

    private static void Apply(SaveData data)
    {
        var values = data.dataArray ?? throw new InvalidDataException("dataArray is missing");
        for (var i = 0; i < Layout.Length; i++)
        {
            var slot = Layout[i];
            if (slot.Key is null) continue;
            // A record shorter than the table is accepted: with 34 entries, positions 34 and 35
            // take their fallback. An entry that is present but of the wrong type throws instead,
            // which makes the caller roll back.
            var present = i < values.Count;
            if (slot.IsText)
            {
                var text = present ? values[i] as string ?? throw WrongType(i, "a text") : null;
                // A missing time becomes the present moment, as the usual text fallback is no
                // date.
                if (slot.Key == NextLevelTimeKey) SetNextLevelTime(text is null ? Runtime.Time.Now : ParseDateTime(text));
                else SetJson(slot.Key, text ?? MissingJson);
            }
            else
            {
                // The cast accepts only a boxed int; a long or a double holding the same number is
                // rejected, so whatever builds dataArray must supply int.
                var number = present ? values[i] as int? ?? throw WrongType(i, "an integer") : slot.Default;
                Store.SetInt(slot.Key, number);
            }
        }

        for (var m = 0; m < Controller.TOTAL_MODE; m++)
        {
            var mode = (GameMode)m;
            var levels = Controller.GetTotalLevel(mode);
            // All four lists are checked for length before the first level of this mode is
            // written, so the indexing below stays in range.
            var stars = ModeList(data.totalStarLevel, nameof(data.totalStarLevel), mode);
            var singleHints = ModeList(data.levelSingleHint, nameof(data.levelSingleHint), mode);
            var hints = ModeList(data.hintUse, nameof(data.hintUse), mode);
            var finished = ModeList(data.levelFinish, nameof(data.levelFinish), mode);
            for (var n = 1; n <= levels; n++)
            {
                var i = n - 1;
                SetTotalStarForLevel(n, stars[i], mode);
                SetLevelSingleHint(n, mode, singleHints[i]);
                // Only 1 is acted on. Other values need no write, because the store was emptied
                // before Apply ran.
                if (hints[i] == 1) SetLevelHint(n, mode);
                if (finished[i] == 1) SetLevelFinished(n, mode);
            }
        }
    }

    private static InvalidDataException WrongType(int position, string expected) =>
        new($"dataArray[{position}] should be {expected}");

    /// <summary>
    /// Returns the mode's list only if it covers every level of that mode. A missing outer list,
    /// too few modes and a null entry all give the same "no list" error, while surplus entries are
    /// accepted and ignored.
    /// </summary>
    private static List<int> ModeList(List<List<int>>? lists, string name, GameMode mode)
    {
        var list = lists is not null && (int)mode < lists.Count ? lists[(int)mode] : null;
        var needed = Controller.GetTotalLevel(mode);
        if (list is null) throw new InvalidDataException($"{name} has no list for mode {mode}");
        if (list.Count < needed) throw new InvalidDataException($"{name}[{(int)mode}] has {list.Count} entries, {needed} needed");
        return list;
    }
}
