/*
 * Translates plays and their results to and from single lines of JSON. The pool calls
 * EncodeRequest and DecodeAnswer, the worker calls DecodeRequest and then EncodeResult or
 * EncodeError, so each pair must agree on field names and on the order of numbers in the arrays.
 * Lines that cannot be read surface as FormatException, which the worker answers with an error and
 * the pool treats as a dead worker. Several fields may be absent and then take defaults.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Simulation;

/// <summary>
/// The lines a simulation worker reads and writes, one JSON object each. A request:
/// <c>{"id": 7, "level": "&lt;level file text&gt;", "cuts": [[ax, ay, bx, by], ...], "secondsPerCut": 4, "finalSeconds": 6,
/// "waitFrames": null, "probes": [[x, y], ...]}</c>; its answer: <c>{"id": 7, "won": true, "medal": 3, "cutsDrawn": 1,
/// "cutsCounted": 1, "seconds": 1.2, "failure": null, ...}</c> with the rest of <see cref="PlayResult"/>,
/// or <c>{"id": 7, "error": "..."}</c> when the request could not be read (id null when even that was not found).
/// </summary>
internal static class WorkerProtocol
{
    /// <summary>
    /// LevelText is kept beside the parsed level so that the next DecodeRequest can tell whether
    /// the level is the same.
    /// </summary>
    public sealed record Request(long Id, LevelFile Level, string LevelText, IReadOnlyList<Cut> Cuts, PlayLimits Limits, IReadOnlyList<Vector2> Probes);

    public static string EncodeRequest(long id, string levelText, IReadOnlyList<Cut> cuts, PlayLimits limits, IReadOnlyList<Vector2>? probes = null)
    {
        var cutArray = new JsonArray();
        // Points are written by position, A before B and X before Y; DecodeRequest reads them back
        // by index.
        foreach (var c in cuts) cutArray.Add(new JsonArray(c.A.X, c.A.Y, c.B.X, c.B.Y));
        var probeArray = new JsonArray();
        foreach (var p in probes ?? []) probeArray.Add(new JsonArray(p.X, p.Y));
        // ToJsonString writes no indentation and escapes line breaks inside the level text, so the
        // request stays on one line, as the worker's ReadLine needs.
        return new JsonObject
        {
            ["id"] = id,
            ["level"] = levelText,
            ["cuts"] = cutArray,
            ["secondsPerCut"] = limits.SecondsPerCut,
            ["finalSeconds"] = limits.FinalSeconds,
            ["waitFrames"] = limits.WaitFrames,
            ["probes"] = probeArray,
        }.ToJsonString();
    }

    /// <summary>Reads a request line; <paramref name="lastLevel"/> spares parsing the level again when it is the last one's.</summary>
    /// <exception cref="FormatException">The line is not a request; <paramref name="id"/> holds its id when it had one.</exception>
    public static Request DecodeRequest(string line, Request? lastLevel, out long? id)
    {
        // Stays null when the line is not a JSON object, and the error answer then carries a null
        // id.
        id = null;
        JsonObject root;
        // Valid JSON of another kind, such as an array or a bare null, fails the cast and is
        // refused as well.
        try { root = JsonNode.Parse(line) as JsonObject ?? throw new FormatException("expected a JSON object"); }
        catch (JsonException e) { throw new FormatException("not valid JSON: " + e.Message); }
        try
        {
            // Read before everything else, so that an error in any later field can still be
            // answered under this id.
            id = root["id"]?.GetValue<long>() ?? throw new FormatException("id: is missing");
            var text = root["level"]?.GetValue<string>() ?? throw new FormatException("level: is missing");
            LevelFile level;
            // Only the previous request's level is kept: for levels A, A, B, A the text is parsed
            // three times. Requests that reuse it share one LevelFile object, so a change made to
            // it during one play would carry into the next.
            if (lastLevel != null && lastLevel.LevelText == text) level = lastLevel.Level;
            else
            {
                // Turned into a FormatException so that the worker answers with an error and goes
                // on; other exceptions end its loop.
                try { level = LevelSerializer.Read(text, "level"); }
                catch (LevelFileException e) { throw new FormatException(e.Message); }
            }
            var cuts = new List<Cut>();
            // A missing list, or a value that is no array, gives no cuts; a malformed entry is an
            // error.
            if (root["cuts"] is JsonArray cutArray)
                foreach (var node in cutArray)
                {
                    // The count of cuts read so far is the index of the bad entry: when the third
                    // is malformed, the message says cuts[2].
                    if (node is not JsonArray { Count: 4 } c) throw new FormatException($"cuts[{cuts.Count}]: expected [ax, ay, bx, by]");
                    cuts.Add(new Cut(new Vector2(c[0]!.GetValue<float>(), c[1]!.GetValue<float>()), new Vector2(c[2]!.GetValue<float>(), c[3]!.GetValue<float>())));
                }
            var probes = new List<Vector2>();
            // Probes follow the same rule as cuts: absent means none, and an entry without exactly
            // two items is refused.
            if (root["probes"] is JsonArray probeArray)
                foreach (var node in probeArray)
                {
                    if (node is not JsonArray { Count: 2 } p) throw new FormatException($"probes[{probes.Count}]: expected [x, y]");
                    probes.Add(new Vector2(p[0]!.GetValue<float>(), p[1]!.GetValue<float>()));
                }
            // Absent or null times fall back to 4 and 6 seconds, while waitFrames stays null, as
            // EncodeRequest writes it when unset.
            var limits = new PlayLimits(
                root["secondsPerCut"]?.GetValue<float>() ?? PlayLimits.Default.SecondsPerCut,
                root["finalSeconds"]?.GetValue<float>() ?? PlayLimits.Default.FinalSeconds,
                root["waitFrames"]?.GetValue<int>());
            return new Request(id.Value, level, text, cuts, limits, probes);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            // GetValue throws InvalidOperationException on a wrong type, and a null array item
            // gives NullReferenceException. The FormatExceptions above do not match the filter and
            // keep their own messages.
            throw new FormatException("a field has the wrong type: " + e.Message);
        }
    }

    public static string EncodeResult(long id, PlayResult r)
    {
        var pieces = new JsonArray();
        // Null pieces are written as an empty array, so DecodeAnswer returns an empty list for
        // them. The order, Min before Max, is the one Box expects.
        foreach (var b in r.Pieces ?? []) pieces.Add(new JsonArray(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y));
        return new JsonObject
        {
            ["id"] = id,
            ["won"] = r.Won,
            ["medal"] = r.Medal,
            ["cutsDrawn"] = r.CutsDrawn,
            ["cutsCounted"] = r.CutsCounted,
            ["seconds"] = r.SecondsToFinish,
            ["failure"] = r.Failure,
            ["progress"] = r.Progress,
            ["gap"] = r.Gap,
            ["pieces"] = pieces,
            ["startDrift"] = r.StartDrift,
            ["startTurn"] = r.StartTurn,
            ["spans"] = new JsonArray(r.Spans.Select(c => (JsonNode)new JsonArray(c.From, c.To)).ToArray()),
            ["covered"] = new JsonArray(r.Covered.Select(i => (JsonNode)i).ToArray()),
            ["mapSize"] = r.MapSize,
        }.ToJsonString();
    }

    /// <summary>
    /// Its FormatException passes through DecodeAnswer's filter, so the message about pieces is
    /// kept.
    /// </summary>
    private static Bounds Box(JsonNode? node) => node is JsonArray { Count: 4 } b
        ? new Bounds(new Vector2(b[0]!.GetValue<float>(), b[1]!.GetValue<float>()), new Vector2(b[2]!.GetValue<float>(), b[3]!.GetValue<float>()))
        : throw new FormatException("pieces: expected [minX, minY, maxX, maxY]");

    private static CutSpan Span(JsonNode? node) => node is JsonArray { Count: 2 } s
        ? new CutSpan(s[0]!.GetValue<float>(), s[1]!.GetValue<float>())
        : throw new FormatException("spans: expected [from, to]");

    /// <summary>
    /// A null id is written as JSON null, which DecodeAnswer reads back as null.
    /// </summary>
    public static string EncodeError(long? id, string error) => new JsonObject { ["id"] = id, ["error"] = error }.ToJsonString();

    /// <summary>Reads an answer line: the result, or the worker's error as a failed result.</summary>
    /// <exception cref="FormatException">The line is not an answer.</exception>
    public static (long? Id, PlayResult Result) DecodeAnswer(string line)
    {
        try
        {
            var root = JsonNode.Parse(line) as JsonObject ?? throw new FormatException("expected a JSON object");
            var id = root["id"]?.GetValue<long>();
            // Checked first, because an error answer has none of the fields required below. For
            // "bad level" the failure reads "worker: bad level".
            if (root["error"]?.GetValue<string>() is { } error) return (id, new PlayResult(false, 0, 0, 0, 0f, "worker: " + error));
            // Fields marked with ! are required: a missing one throws NullReferenceException,
            // which the catch turns into a FormatException. The others take zero, null or an empty
            // list. ToList makes the lazy conversions run inside this try.
            return (id, new PlayResult(
                root["won"]!.GetValue<bool>(),
                root["medal"]!.GetValue<int>(),
                root["cutsDrawn"]!.GetValue<int>(),
                root["cutsCounted"]!.GetValue<int>(),
                root["seconds"]!.GetValue<float>(),
                root["failure"]?.GetValue<string>(),
                root["progress"]?.GetValue<float>() ?? 0f,
                root["gap"]?.GetValue<float>() ?? 0f,
                root["pieces"] is JsonArray pieces ? pieces.Select(Box).ToList() : null)
            {
                StartDrift = root["startDrift"]?.GetValue<float>() ?? 0f,
                StartTurn = root["startTurn"]?.GetValue<float>() ?? 0f,
                Spans = root["spans"] is JsonArray spans ? spans.Select(Span).ToList() : [],
                Covered = root["covered"] is JsonArray covered ? covered.Select(n => n!.GetValue<int>()).ToList() : [],
                MapSize = root["mapSize"]?.GetValue<float>() ?? 0f,
            });
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NullReferenceException)
        {
            // The message quotes the whole line, which shows what the process printed in place of
            // an answer.
            throw new FormatException("not a worker answer: " + line);
        }
    }
}
