/*
 * Converts levels between JSON text and LevelFile objects. Load takes a file through a size check,
 * Read and a test that the level can be won; Read itself parses the text and hands the root
 * element to a Reader, which checks each field as it copies it. Write goes the other way and does
 * no validation of its own, and Save puts its text on disk. A Reader holds just the file name, so
 * that its errors can name it, and the static tables are read-only lookups. Devices are the
 * exception to the field-by-field copy: their JSON is kept as it was read and written back as it
 * stands.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Klivo.Game.World;

namespace Klivo.Game.Core.Levels;

/// <summary>
/// The one reader and writer of level files, shared by the game and every level tool. Reading validates as it
/// goes and fails with a <see cref="LevelFileException"/> whose message is "file: field: problem".
/// </summary>
public static class LevelSerializer
{
    /// <summary>
    /// Lets hand-edited files carry comments and a comma after the last entry. Comments are dropped
    /// while parsing, so a level that is read and saved again loses them.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Used in both directions: Goal looks a kind up by its text and WriteGoal finds the text by
    /// its kind. A new goal kind needs an entry here, or it can be neither read nor written. The
    /// keys are also what the "unknown goal" error lists.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, LevelGoalKind> GoalKinds = new Dictionary<string, LevelGoalKind>
    {
        ["stars"] = LevelGoalKind.Stars,
        ["mass"] = LevelGoalKind.Mass,
        ["starBoxes"] = LevelGoalKind.StarBoxes,
        ["starBoxes4"] = LevelGoalKind.StarBoxes4,
    }.AsReadOnly();

    /// <summary>
    /// The block keeps its gravity as text rather than as an enum, so this list is what stops a
    /// misspelt direction at load. The comparison is case-sensitive: "down" is refused.
    /// </summary>
    private static readonly string[] GravityTypes = ["Up", "Down", "Left", "Right"];

    /// <summary>
    /// Reads the level file at <paramref name="path"/> to be played: a missing or unreadable file, one that is not a
    /// regular file, one beyond <see cref="LevelLimits.FileBytes"/> and a level that can never be won (no block, a goal
    /// asking for more stars or boxes than it has, a cut limit of 0) are a <see cref="LevelFileException"/> too. The
    /// editor reads with <see cref="Read"/>, which takes a level still being made.
    /// </summary>
    public static LevelFile Load(string path)
    {
        string json;
        // FileNotFoundException and DirectoryNotFoundException are IOExceptions, so a missing
        // file, the refusals thrown by ReadBounded and a real disk error all leave as one
        // LevelFileException naming the path.
        try { json = ReadBounded(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException($"{path}: cannot be read: {e.Message}");
        }
        var level = Read(json, path);
        // Runs after Read because it compares fields with each other, such as the goal with the
        // star count, and needs the whole level. Read leaves it out so that an unfinished level
        // can still be opened.
        new Reader(path).CheckWinnable(level);
        return level;
    }

    /// <summary>A device or a pipe reports no length and is refused unopened: opening a pipe waits for a writer, and a device may never end.</summary>
    private static string ReadBounded(string path)
    {
        var info = new FileInfo(path);
        // A link is followed to its final target first, because the length tested below has to be
        // that of the file whose content will be read, not that of the link.
        var target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) : info;
        if (target is not FileInfo { Exists: true } file) throw new FileNotFoundException("no such file");
        // This must come before any read. A length of 0 covers both an empty file and the pipes
        // and devices that report none, hence the two causes in the message.
        if (file.Length == 0) throw new IOException("it is empty, or not a regular file");
        // The limit is inclusive: a file of exactly 1,048,576 bytes (1 << 20) passes and one byte
        // more is refused before its content is brought into memory.
        if (file.Length > LevelLimits.FileBytes) throw new IOException($"it is {file.Length} bytes, more than the {LevelLimits.FileBytes} a level may have");
        return File.ReadAllText(path);
    }

    /// <param name="fileName">Named in every error.</param>
    public static LevelFile Read(string json, string fileName)
    {
        // Checked again here because callers may pass text that never came from a file, as
        // CommunitySlot.Of does. This counts UTF-16 characters, not bytes, so text with many
        // non-ASCII characters can pass here and still be too large for Load once saved.
        if (json.Length > LevelLimits.FileBytes)
            throw new LevelFileException($"{fileName}: {json.Length} characters, more than the {LevelLimits.FileBytes} a level may have");
        JsonDocument document;
        try { document = JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException e)
        {
            throw new LevelFileException($"{fileName}: line {e.LineNumber + 1}: not valid JSON");
        }
        // The elements are views into the document and stop working once it is disposed. Whatever
        // the level keeps must therefore be copied out before this block ends, which is why Device
        // clones its element.
        using (document)
            return new Reader(fileName).File(document.RootElement);
    }

    /// <summary>
    /// Creates missing folders and replaces an existing file. It does not check the level, so what
    /// it saves may be something Load refuses.
    /// </summary>
    public static void Save(LevelFile level, string path)
    {
        // GetFullPath comes first so that a bare file name works: the directory part of "a.json"
        // alone is an empty string, which CreateDirectory rejects, while the full path yields the
        // current folder.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Write finishes before the file is opened, so a level that cannot be serialized throws
        // here and leaves the file on disk untouched.
        File.WriteAllText(path, Write(level));
    }

    /// <summary>
    /// Builds the whole text in memory, with property names that must match those the Reader asks
    /// for. A field added to one side has to be added to the other, or it is lost on a round trip
    /// such as the copy made by CommunitySlot.Of. Numbers must be finite, since the JSON writer
    /// throws on NaN and infinity.
    /// </summary>
    public static string Write(LevelFile level)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, and disposing it flushes the rest into the stream. Its
        // block therefore has to close before the stream is turned into text below.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", level.Format);
            w.WriteString("mode", level.Mode.ToString());
            w.WriteNumber("level", level.Level);
            WriteGoal(w, level.Goal);
            WriteArray(w, "blocks", level.Blocks, static (w, b) =>
            {
                WritePolygon(w, "polygon", b.Polygon);
                WritePoint(w, "position", b.Position);
                w.WriteNumber("rotation", b.Rotation);
                w.WriteString("type", b.Type.ToString());
                w.WriteBoolean("isCutable", b.IsCutable);
                w.WriteString("gravityType", b.GravityType);
                w.WriteString("material", b.Material.ToString());
                w.WriteNumber("mass", b.Mass);
            });
            WriteArray(w, "static", level.Static, static (w, s) =>
            {
                WritePolygon(w, "polygon", s.Polygon);
                WritePoint(w, "position", s.Position);
                w.WriteNumber("rotation", s.Rotation);
            });
            WriteArray(w, "stars", level.Stars, static (w, s) =>
            {
                WritePoint(w, "position", s.Position);
                w.WriteString("type", s.Type.ToString());
                // Written only when set, like the ghost below, so an ordinary star stays at
                // position and type. The reader refuses a star that has both.
                if (s.Candy) w.WriteBoolean("candy", true);
                if (s.Ghost is { } ghost)
                {
                    w.WriteStartObject("ghost");
                    WritePolygon(w, "path", ghost.Path);
                    w.WriteNumber("speed", ghost.Speed);
                    w.WriteEndObject();
                }
            });
            WriteArray(w, "hints", level.Hints, static (w, h) =>
            {
                WritePoint(w, "a", h.A);
                WritePoint(w, "b", h.B);
                w.WriteBoolean("isUsingIndex", h.IsUsingIndex);
                w.WriteBoolean("isTutorial", h.IsTutorial);
            });
            WriteArray(w, "zones", level.Zones, static (w, z) =>
            {
                WritePoint(w, "position", z.Position);
                WritePoint(w, "size", z.Size);
                w.WriteString("type", z.Type.ToString());
            });
            WriteArray(w, "starBoxes", level.StarBoxes, static (w, s) =>
            {
                WritePoint(w, "position", s.Position);
                w.WriteNumber("rotation", s.Rotation);
                WritePoint(w, "size", s.Size);
                w.WriteString("type", s.Type.ToString());
                w.WriteString("material", s.Material.ToString());
                w.WriteBoolean("pumpkin", s.Pumpkin);
            });
            w.WriteStartArray("devices");
            // Writes the object kept at load, including properties this code does not know. A
            // change to a device's Position, Size or other typed property does not reach the
            // output; an editor has to supply a device with new Data.
            foreach (var d in level.Devices) d.Data.WriteTo(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteGoal(Utf8JsonWriter w, LevelGoal g)
    {
        w.WriteStartObject("goal");
        // A reverse lookup by value. First throws InvalidOperationException when the kind has no
        // entry in GoalKinds.
        w.WriteString("kind", GoalKinds.First(k => k.Value == g.Kind).Key);
        w.WriteBoolean("sliceLimit", g.SliceLimit);
        // Written for every kind, even where the goal does not use it. The default for a missing
        // value depends on the kind, so writing it out keeps the number the same when the file is
        // read back.
        w.WriteNumber("totalPossibleSlice", g.TotalPossibleSlice);
        w.WriteNumber("totalStar", g.TotalStar);
        w.WriteNumber("totalMass", g.TotalMass);
        w.WriteString("type", g.Type.ToString());
        w.WriteNumber("totalStarBox", g.TotalStarBox);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes one object per item, with the braces placed here and the properties by the callback.
    /// An empty list still gives an empty array, which reads back the same as a missing one.
    /// </summary>
    private static void WriteArray<T>(Utf8JsonWriter w, string name, List<T> items, Action<Utf8JsonWriter, T> body)
    {
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            w.WriteStartObject();
            body(w, item);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WritePoint(Utf8JsonWriter w, string name, Vector2 p)
    {
        w.WriteStartArray(name);
        WritePointValues(w, p);
        w.WriteEndArray();
    }

    private static void WritePointValues(Utf8JsonWriter w, Vector2 p)
    {
        w.WriteNumberValue(p.X);
        w.WriteNumberValue(p.Y);
    }

    /// <summary>
    /// Writes an array of [x, y] pairs. It serves ghost paths as well as outlines, and does not
    /// repeat the first point at the end.
    /// </summary>
    private static void WritePolygon(Utf8JsonWriter w, string name, Vector2[] points)
    {
        w.WriteStartArray(name);
        foreach (var p in points)
        {
            w.WriteStartArray();
            WritePointValues(w, p);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    /// <summary>Reads one document; <c>path</c> arguments are the field names shown in errors ("blocks[2].polygon").</summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can write "throw
        /// Fail(...)" inside conditional and switch expressions.
        /// </summary>
        private LevelFileException Fail(string path, string problem) => new($"{file}: {path}: {problem}");

        /// <summary>
        /// Reads the top-level object. Properties it does not know are ignored, and when a name
        /// occurs twice the last one counts, as TryGetProperty does. The methods File, Array, Enum,
        /// Object and String hide the .NET types of the same names within this class, so those need
        /// their namespace here.
        /// </summary>
        public LevelFile File(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
                throw new LevelFileException($"{file}: expected a JSON object");
            // The format is tested before anything else, so a file of another format is reported
            // as such and not as a puzzling error in some field whose meaning differs.
            var format = Int(Required(root, "format", ""), "format");
            if (format != LevelFile.CurrentFormat)
                throw Fail("format", $"unsupported format {format} (this game reads format {LevelFile.CurrentFormat})");
            var level = new LevelFile
            {
                Format = format,
                Mode = Enum<GameMode>(Required(root, "mode", ""), "mode"),
                Level = Int(Required(root, "level", ""), "level"),
                Goal = Goal(Required(root, "goal", ""), "goal"),
                Blocks = Array(root, "blocks", Block, LevelLimits.Blocks),
                Static = Array(root, "static", Static, LevelLimits.Static),
                Stars = Array(root, "stars", Star, LevelLimits.Stars),
                Hints = Array(root, "hints", Hint, LevelLimits.Hints),
                Zones = Array(root, "zones", Zone, LevelLimits.Zones),
                StarBoxes = Array(root, "starBoxes", StarBox, LevelLimits.StarBoxes),
                Devices = Array(root, "devices", Device, LevelLimits.Devices),
            };
            if (level.Level < 1) throw Fail("level", "expected a level number of 1 or more");
            // Has to wait until the full device list exists, since a button may name a door that
            // comes after it.
            CheckDoors(level.Devices);
            return level;
        }

        /// <summary>A level that can never be won is refused, as the editor refuses to save one.</summary>
        public void CheckWinnable(LevelFile level)
        {
            var goal = level.Goal;
            // Comes before the goal checks, so a level with no blocks gets this message whatever
            // its goal.
            if (level.Blocks.Count == 0) throw Fail("blocks", "expected at least one block to cut");
            switch (goal.Kind)
            {
                // For example, totalStar 3 with two stars placed is refused, and so is totalStar
                // 0. Asking for fewer stars than the level holds is allowed.
                case LevelGoalKind.Stars when goal.TotalStar < 1 || goal.TotalStar > level.Stars.Count:
                    throw Fail("goal.totalStar", $"asks for {goal.TotalStar} stars and the level has {level.Stars.Count}");
                case LevelGoalKind.StarBoxes or LevelGoalKind.StarBoxes4 when goal.TotalStarBox < 1 || goal.TotalStarBox > level.StarBoxes.Count:
                    throw Fail("goal.totalStarBox", $"asks for {goal.TotalStarBox} star boxes and the level has {level.StarBoxes.Count}");
                case LevelGoalKind.Mass when goal.TotalMass is < 1 or > 100:
                    throw Fail("goal.totalMass", $"asks for {goal.TotalMass}% of the mass (expected 1 to 100)");
                // Reached only when totalMass is within 1 to 100, since the cases are tried in
                // order. Without a block of the wanted colour there would be no mass to take a
                // percentage of.
                case LevelGoalKind.Mass when !level.Blocks.Any(b => b.Type == goal.Type):
                    throw Fail("goal.type", $"asks for {goal.Type} mass and no block is {goal.Type}");
            }
            // && binds tighter than ||, so a negative count is refused in every case, while 0 is
            // refused only when the limit is on. With sliceLimit false, 0 passes.
            if (goal.TotalPossibleSlice < 0 || goal.SliceLimit && goal.TotalPossibleSlice < 1)
                throw Fail("goal.totalPossibleSlice", $"a cut limit of {goal.TotalPossibleSlice} leaves no cut to play");
        }

        private LevelGoal Goal(JsonElement e, string path)
        {
            Object(e, path);
            var kindText = String(Required(e, "kind", path), path + ".kind");
            if (!GoalKinds.TryGetValue(kindText, out var kind))
                throw Fail(path + ".kind", $"unknown goal '{kindText}' (expected one of {string.Join(", ", GoalKinds.Keys)})");
            // The default has to be set before the optional fields, so that a value in the file
            // replaces it. With sliceLimit true and no totalPossibleSlice, a star goal allows one
            // cut, while a mass goal ends up with 0 and is refused by CheckWinnable.
            var goal = new LevelGoal { Kind = kind, TotalPossibleSlice = kind == LevelGoalKind.Stars ? 1 : 0 };
            // v and p are declared here and reused by each following line. Optional sets both on
            // every call, so p names the field just asked for.
            if (Optional(e, "sliceLimit", path, out var v, out var p)) goal.SliceLimit = Bool(v, p);
            if (Optional(e, "totalPossibleSlice", path, out v, out p)) goal.TotalPossibleSlice = Int(v, p);
            if (Optional(e, "totalStar", path, out v, out p)) goal.TotalStar = Int(v, p);
            if (Optional(e, "totalMass", path, out v, out p)) goal.TotalMass = Int(v, p);
            if (Optional(e, "type", path, out v, out p)) goal.Type = Enum<BlockType>(v, p);
            if (Optional(e, "totalStarBox", path, out v, out p)) goal.TotalStarBox = Int(v, p);
            return goal;
        }

        private LevelBlock Block(JsonElement e, string path)
        {
            Object(e, path);
            var block = new LevelBlock { Polygon = Polygon(Required(e, "polygon", path), path + ".polygon") };
            if (Optional(e, "position", path, out var v, out var p)) block.Position = Point(v, p);
            if (Optional(e, "rotation", path, out v, out p)) block.Rotation = Float(v, p);
            if (Optional(e, "type", path, out v, out p)) block.Type = Enum<BlockType>(v, p);
            if (Optional(e, "isCutable", path, out v, out p)) block.IsCutable = Bool(v, p);
            if (Optional(e, "gravityType", path, out v, out p))
            {
                block.GravityType = String(v, p);
                // The gravity is a plain string, so the Enum helper cannot check it and the test
                // is made here.
                if (!GravityTypes.Contains(block.GravityType))
                    throw Fail(p, $"unknown gravity '{block.GravityType}' (expected one of {string.Join(", ", GravityTypes)})");
            }
            if (Optional(e, "material", path, out v, out p)) block.Material = Enum<BlockMaterial>(v, p);
            if (Optional(e, "mass", path, out v, out p))
            {
                block.Mass = Float(v, p);
                if (block.Mass <= 0) throw Fail(p, "expected a mass above 0");
            }
            return block;
        }

        private LevelStatic Static(JsonElement e, string path)
        {
            Object(e, path);
            var s = new LevelStatic { Polygon = Polygon(Required(e, "polygon", path), path + ".polygon") };
            if (Optional(e, "position", path, out var v, out var p)) s.Position = Point(v, p);
            if (Optional(e, "rotation", path, out v, out p)) s.Rotation = Float(v, p);
            return s;
        }

        private LevelStar Star(JsonElement e, string path)
        {
            Object(e, path);
            var star = new LevelStar { Position = Point(Required(e, "position", path), path + ".position") };
            if (Optional(e, "type", path, out var v, out var p)) star.Type = Enum<BlockType>(v, p);
            if (Optional(e, "ghost", path, out v, out p))
            {
                Object(v, p);
                // The path needs at least two points here, whereas a platform's path may have one.
                var ghost = new LevelGhost { Path = Points(Required(v, "path", p), p + ".path", 2) };
                if (Optional(v, "speed", p, out var s, out var sp)) ghost.Speed = Float(s, sp);
                star.Ghost = ghost;
            }
            if (Optional(e, "candy", path, out v, out p)) star.Candy = Bool(v, p);
            // Tested after both fields are read, so their order in the file does not matter.
            // "candy": false beside a ghost is accepted.
            if (star.Candy && star.Ghost != null) throw Fail(path, "a star is a ghost or a candy, not both");
            return star;
        }

        private LevelHint Hint(JsonElement e, string path)
        {
            Object(e, path);
            var hint = new LevelHint
            {
                A = Point(Required(e, "a", path), path + ".a"),
                B = Point(Required(e, "b", path), path + ".b"),
            };
            if (Optional(e, "isUsingIndex", path, out var v, out var p)) hint.IsUsingIndex = Bool(v, p);
            if (Optional(e, "isTutorial", path, out v, out p)) hint.IsTutorial = Bool(v, p);
            return hint;
        }

        private LevelZone Zone(JsonElement e, string path)
        {
            Object(e, path);
            var zone = new LevelZone { Position = Point(Required(e, "position", path), path + ".position") };
            if (Optional(e, "size", path, out var v, out var p)) zone.Size = Size(v, p);
            if (Optional(e, "type", path, out v, out p)) zone.Type = Enum<BlockType>(v, p);
            return zone;
        }

        private LevelStarBox StarBox(JsonElement e, string path)
        {
            Object(e, path);
            var box = new LevelStarBox { Position = Point(Required(e, "position", path), path + ".position") };
            if (Optional(e, "rotation", path, out var v, out var p)) box.Rotation = Float(v, p);
            if (Optional(e, "size", path, out v, out p)) box.Size = Size(v, p);
            if (Optional(e, "type", path, out v, out p)) box.Type = Enum<BlockType>(v, p);
            if (Optional(e, "material", path, out v, out p)) box.Material = Enum<BlockMaterial>(v, p);
            if (Optional(e, "pumpkin", path, out v, out p)) box.Pumpkin = Bool(v, p);
            return box;
        }

        private LevelDevice Device(JsonElement e, string path)
        {
            Object(e, path);
            var kind = String(Required(e, "kind", path), path + ".kind");
            if (!LevelDevice.Kinds.Contains(kind))
                throw Fail(path + ".kind", $"unknown device '{kind}' (expected one of {string.Join(", ", LevelDevice.Kinds)})");
            // Clone detaches the element from the document, which is disposed as soon as Read
            // returns. For a dead zone the same object is read a second time as a zone, which
            // makes its position required and its size and type optional.
            var device = new LevelDevice { Kind = kind, Data = e.Clone(), DeadZone = kind == LevelDevice.DeadZoneKind ? Zone(e, path) : null };
            // Set before the optional size is read, so that a size in the file wins. A spring
            // without one gets 0.8 by 0.35.
            device.Size = LevelDevice.DefaultSize(kind);
            // A teleport stands where its pads are and a rope where its ends are, while a dead
            // zone keeps its place in DeadZone. For these three, Position stays at (0, 0) and must
            // not be used as a location.
            if (kind is not ("teleport" or "rope" or LevelDevice.DeadZoneKind))
                device.Position = Point(Required(e, "position", path), path + ".position");
            if (Optional(e, "rotation", path, out var v, out var p)) device.Rotation = Float(v, p);
            if (Optional(e, "size", path, out v, out p)) device.Size = Size(v, p);
            if (Optional(e, "type", path, out v, out p)) device.Type = Enum<BlockType>(v, p);
            // Reads what is specific to a kind. Kinds without a case, such as laser or magnet,
            // need nothing beyond the shared fields above. A setting that belongs to another kind
            // is not checked, but it remains in Data.
            switch (kind)
            {
                case "teleport":
                    var pads = Required(e, "pads", path);
                    // The kind of value is tested first because GetArrayLength throws on anything
                    // that is not an array.
                    if (pads.ValueKind != JsonValueKind.Array || pads.GetArrayLength() != 2) throw Fail(path + ".pads", "expected two pads");
                    var i = 0;
                    foreach (var pad in pads.EnumerateArray())
                    {
                        var padPath = $"{path}.pads[{i++}]";
                        Object(pad, padPath);
                        var rotation = Optional(pad, "rotation", padPath, out v, out p) ? Float(v, p) : 0f;
                        device.Pads.Add(new LevelPad(Point(Required(pad, "position", padPath), padPath + ".position"), rotation));
                    }
                    break;
                case "pipe":
                    if (Optional(e, "power", path, out v, out p)) device.Power = Positive(v, p);
                    break;
                case "lockDoor":
                    if (Optional(e, "open", path, out v, out p)) device.Open = Bool(v, p);
                    break;
                case "doorButton":
                    var doors = Required(e, "doors", path);
                    if (doors.ValueKind != JsonValueKind.Array) throw Fail(path + ".doors", "expected an array of device indexes");
                    if (doors.GetArrayLength() > LevelLimits.Devices) throw Fail(path + ".doors", $"{doors.GetArrayLength()} doors, more than the {LevelLimits.Devices} devices a level may have");
                    // Only checks that the entries are whole numbers. Whether each one points at a
                    // lock door is left to CheckDoors, when all devices are known.
                    device.Doors = doors.EnumerateArray().Select((d, n) => Int(d, $"{path}.doors[{n}]")).ToArray();
                    break;
                case "platform":
                    // One waypoint is enough because the path starts from the platform's own
                    // position. An empty array is refused, but leaving the field out gives a
                    // platform with no waypoints.
                    if (Optional(e, "path", path, out v, out p)) device.Path = Points(v, p, 1);
                    if (Optional(e, "speed", path, out v, out p)) device.Speed = Positive(v, p);
                    if (Optional(e, "pathType", path, out v, out p)) device.PathType = Enum<Klivo.Engine.Tweening.PathType>(v, p);
                    break;
                case "rope":
                    device.Top = Point(Required(e, "top", path), path + ".top");
                    device.Bottom = Point(Required(e, "bottom", path), path + ".bottom");
                    // Equal ends would give a rope of zero length and no direction. The comparison
                    // is exact, so ends that lie very close together pass.
                    if (device.Top == device.Bottom) throw Fail(path + ".bottom", "expected a point away from the top");
                    if (Optional(e, "segments", path, out v, out p))
                    {
                        device.Segments = Int(v, p);
                        if (device.Segments < 1) throw Fail(p, "expected at least 1 segment");
                        if (device.Segments > LevelLimits.RopeSegments)
                            throw Fail(p, $"{device.Segments} segments, more than the {LevelLimits.RopeSegments} a rope may have");
                    }
                    break;
                case "spring":
                    if (Optional(e, "bounciness", path, out v, out p)) device.Bounciness = Float(v, p);
                    break;
                case "tnt":
                    if (Optional(e, "durable", path, out v, out p)) device.Durable = Float(v, p);
                    if (Optional(e, "radius", path, out v, out p)) device.Radius = Positive(v, p);
                    if (Optional(e, "maxForce", path, out v, out p)) device.MaxForce = Positive(v, p);
                    break;
            }
            return device;
        }

        /// <summary>Door buttons name lock doors of the same level by their index.</summary>
        public void CheckDoors(List<LevelDevice> devices)
        {
            for (var i = 0; i < devices.Count; i++)
                for (var n = 0; n < devices[i].Doors.Length; n++)
                {
                    var index = devices[i].Doors[n];
                    // The range tests come first so that the lookup cannot go outside the list.
                    // With a button at index 0 and a lock door at index 1, doors [1] passes, while
                    // [0] fails as "devices[0].doors[0]: device 0 is not a lock door".
                    if (index < 0 || index >= devices.Count || devices[index].Kind != "lockDoor")
                        throw Fail($"devices[{i}].doors[{n}]", $"device {index} is not a lock door");
                }
        }

        private float Positive(JsonElement e, string path)
        {
            var value = Float(e, path);
            return value > 0f ? value : throw Fail(path, "expected a number above 0");
        }

        /// <summary>
        /// Reads a list of the root object; the name doubles as the error path, so it would be
        /// incomplete for a nested array. A missing or null property gives an empty list, never
        /// null.
        /// </summary>
        private List<T> Array<T>(JsonElement parent, string name, Func<JsonElement, string, T> item, int limit)
        {
            var list = new List<T>();
            if (!parent.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return list;
            if (e.ValueKind != JsonValueKind.Array) throw Fail(name, "expected an array");
            // Tested before any entry is read, so an oversized list costs no further work. A list
            // of exactly the limit passes.
            if (e.GetArrayLength() > limit) throw Fail(name, $"{e.GetArrayLength()} entries, more than the {limit} a level may have");
            var i = 0;
            foreach (var element in e.EnumerateArray()) list.Add(item(element, $"{name}[{i++}]"));
            return list;
        }

        /// <summary>
        /// Treats an explicit null like a missing property. The parent must already be known to be
        /// an object, because TryGetProperty throws InvalidOperationException on other kinds;
        /// callers run Object on it first.
        /// </summary>
        private JsonElement Required(JsonElement parent, string name, string parentPath)
        {
            var path = Join(parentPath, name);
            if (!parent.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) throw Fail(path, "is missing");
            return e;
        }

        /// <summary>
        /// Returns false for a missing or null property, and the caller then keeps its default. The
        /// path is set either way. As with Required, the parent must be an object.
        /// </summary>
        private static bool Optional(JsonElement parent, string name, string parentPath, out JsonElement value, out string path)
        {
            path = Join(parentPath, name);
            return parent.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
        }

        /// <summary>
        /// Top-level fields have an empty parent path and get no leading dot: "" and "goal" give
        /// "goal", "blocks[2]" and "polygon" give "blocks[2].polygon".
        /// </summary>
        private static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "." + name;

        private void Object(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(path, "expected an object");
        }

        /// <summary>
        /// The kind is tested first because TryGetInt32 throws on a value that is not a number. It
        /// returns false for 2.5 and for numbers outside the 32-bit range, such as 3000000000, so
        /// both are refused rather than rounded or wrapped.
        /// </summary>
        private int Int(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v : throw Fail(path, "expected a whole number");

        /// <summary>
        /// A number too large for a float, such as 1e50, comes out of GetSingle as infinity, so the
        /// finite test turns it into an error here instead of letting it into positions or masses.
        /// </summary>
        private float Float(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.Number && float.IsFinite(e.GetSingle()) ? e.GetSingle() : throw Fail(path, "expected a number");

        private bool Bool(JsonElement e, string path) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(path, "expected true or false"),
        };

        private string String(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(path, "expected a text");

        /// <summary>
        /// Matching is case-sensitive, and the error names the enum type together with the text it
        /// was given.
        /// </summary>
        private T Enum<T>(JsonElement e, string path) where T : struct, Enum
        {
            var text = String(e, path);
            // Names only: a number would pass Enum.TryParse but is not a colour, mode or material name.
            return System.Enum.GetNames<T>().Contains(text) ? System.Enum.Parse<T>(text) : throw Fail(path, $"unknown {typeof(T).Name} '{text}'");
        }

        private Vector2 Point(JsonElement e, string path) =>
            TryPoint(e, out var p) ? p : throw Fail(path, "expected a point [x, y]");

        /// <summary>
        /// Both sides must be above 0, so a width of 0 is refused even with a valid height. The two
        /// messages tell a malformed value from one that is out of range.
        /// </summary>
        private Vector2 Size(JsonElement e, string path)
        {
            var size = TryPoint(e, out var p) ? p : throw Fail(path, "expected a size [width, height]");
            return size.X > 0 && size.Y > 0 ? size : throw Fail(path, "expected a width and height above 0");
        }

        /// <summary>
        /// Three points are the fewest that enclose an area. Only their count and their numbers are
        /// checked, not whether the outline crosses itself or which way it winds.
        /// </summary>
        private Vector2[] Polygon(JsonElement e, string path) => Points(e, path, 3);

        private Vector2[] Points(JsonElement e, string path, int minimum)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Fail(path, "expected an array of [x, y] points");
            // The upper limit is checked before the points are read and the minimum after them, so
            // a bad point is reported ahead of a list that is too short.
            if (e.GetArrayLength() > LevelLimits.Points) throw Fail(path, $"{e.GetArrayLength()} points, more than the {LevelLimits.Points} a level may have");
            var points = new List<Vector2>();
            // The count is the index of the point being read, since Add runs only after its
            // argument succeeds. A bad third point therefore fails with two points stored and is
            // named "[2]".
            foreach (var element in e.EnumerateArray())
                points.Add(TryPoint(element, out var p) ? p : throw Fail($"{path}[{points.Count}]", "expected a point [x, y]"));
            if (points.Count < minimum) throw Fail(path, $"expected at least {minimum} points");
            return points.ToArray();
        }

        /// <summary>
        /// Reports failure through its result instead of throwing, so that each caller can say
        /// whether it expected a point or a size. An array with one or three numbers fails, and so
        /// does a coordinate beyond the range of a float.
        /// </summary>
        private static bool TryPoint(JsonElement e, out Vector2 point)
        {
            point = default;
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) return false;
            var x = e[0];
            var y = e[1];
            if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) return false;
            point = new Vector2(x.GetSingle(), y.GetSingle());
            return float.IsFinite(point.X) && float.IsFinite(point.Y);
        }
    }
}
