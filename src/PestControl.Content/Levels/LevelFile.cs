/*
 * Turns a level's JSON text into a LevelData whose fields have passed their checks, or throws a
 * LevelFormatException that names the file. Load tests that the file exists and is not too large,
 * then passes its text to Parse. Parse walks the document through a Reader, which checks the kind
 * and range of single fields, and then makes the checks that need several fields at once: the
 * floor's extent, and the player's start against the floor and the furniture. No state is kept
 * from one call to the next; LevelCatalog does the caching.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>A level file that cannot be used: the message names the file and the field.</summary>
public sealed class LevelFormatException(string message) : Exception(message);

/// <summary>
/// Reads a level file: one JSON object with the room, its furniture, the player's start and named
/// point lists. Every problem is reported with the file and the field at fault.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes; a file of exactly that size still passes, since Load
    /// refuses only larger ones.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The lowest ceiling a level may have: a dead mosquito's height and its clearance.</summary>
    public const float MinWallHeight = LevelPests.DeadMosquitoHeight + LevelPests.CeilingClearance;
    /// <summary>
    /// Matched exactly, case included, so "ground" is refused. "Ground" also has a meaning in
    /// FurnitureAt, which skips boxes on that layer.
    /// </summary>
    private static readonly string[] KnownLayers = { "Default", "Ground", "Obstacle" };

    /// <summary>The folder of level files shipped next to the game.</summary>
    public static string ContentFolder { get; } = Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>
    /// Only the bare file name goes on to Parse, so messages and LevelData.File carry "Level2.json"
    /// rather than the whole path.
    /// </summary>
    public static LevelData Load(string path)
    {
        string name = Path.GetFileName(path);
        if (!System.IO.File.Exists(path))
        {
            throw new LevelFormatException($"level file '{name}' is missing (looked in {Path.GetDirectoryName(Path.GetFullPath(path))})");
        }
        // The length comes from the file system, so an oversized file is refused before its text
        // is read into memory.
        if (new FileInfo(path).Length > MaxFileBytes)
        {
            throw new LevelFormatException($"{name}: the file is larger than {MaxFileBytes} bytes");
        }
        return Parse(name, System.IO.File.ReadAllText(path));
    }

    public static LevelData Parse(string file, string json)
    {
        JsonDocument document;
        try
        {
            // The parser refuses comments and trailing commas by default; these options let level
            // files contain both.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Rethrown as the one exception type that LevelCatalog.TitleOf catches, so broken JSON
            // also falls back to a plain numbered title there.
            throw new LevelFormatException($"{file}: not valid JSON ({e.Message})");
        }
        // Elements cannot be read once the document is disposed, so everything LevelData needs is
        // copied out as strings, numbers and lists before this block ends.
        using (document)
        {
            var reader = new Reader(file);
            var root = document.RootElement;
            reader.Expect(root, JsonValueKind.Object, "(top level)");
            var floor = reader.Property(root, "floor", JsonValueKind.Object);
            var floorMin = reader.Vector2(reader.Property(floor, "min", JsonValueKind.Array, "floor"), "floor.min");
            var floorMax = reader.Vector2(reader.Property(floor, "max", JsonValueKind.Array, "floor"), "floor.max");
            // Y of these vectors is the ground's z. The signed difference also catches swapped
            // corners: min 3 and max -3 give -6, which is below 2. An extent of exactly 2 m
            // passes.
            if (floorMax.X - floorMin.X < 2f || floorMax.Y - floorMin.Y < 2f)
            {
                throw new LevelFormatException($"{file}: floor.max must lie at least 2 m beyond floor.min on both axes");
            }
            var player = reader.Property(root, "player", JsonValueKind.Object);
            // The initialisers run in the order written, so a file with several faults reports the
            // first one met here, a bad title before a bad wallHeight.
            var data = new LevelData
            {
                File = file,
                Title = reader.Text(reader.Property(root, "title", JsonValueKind.String), "title"),
                FloorMin = floorMin,
                FloorMax = floorMax,
                WallHeight = reader.WallHeight(root),
                FloorColor = reader.Colour(reader.Property(floor, "color", JsonValueKind.String, "floor"), "floor.color"),
                WallColor = reader.Colour(reader.Property(root, "wallColor", JsonValueKind.String), "wallColor"),
                PlayerStart = reader.Vector3(reader.Property(player, "position", JsonValueKind.Array, "player"), "player.position"),
                PlayerYaw = reader.Number(reader.Property(player, "yaw", JsonValueKind.Number, "player"), "player.yaw", -360f, 360f),
                Furniture = reader.Furniture(root),
                Points = reader.Points(root),
                Pests = reader.Pests(root),
            };
            // The margin keeps the start 0.3 m from each wall: a floor from -3 to 3 accepts x from
            // -2.7 to 2.7. Height is not part of this test.
            if (!data.IsOnFloor(data.PlayerStart, 0.3f))
            {
                throw new LevelFormatException($"{file}: player.position {Format(data.PlayerStart)} is not on the floor");
            }
            if (FurnitureAt(data, data.PlayerStart) is { } blocking)
            {
                throw new LevelFormatException($"{file}: player.position {Format(data.PlayerStart)} is inside the furniture '{blocking.Name}'; the player could not move");
            }
            return data;
        }
    }

    /// <summary>The solid box a standing player at <paramref name="feet"/> would overlap, or null.</summary>
    public static LevelBox? FurnitureAt(LevelData level, Vector3 feet)
    {
        // Boxes are tried in file order and the first overlap is returned, so that is the one
        // Parse names in its message.
        foreach (var box in level.Furniture)
        {
            if (box.Layer == "Ground")
            {
                continue;
            }
            // Boxes low enough to step onto do not trap the player.
            float bottom = box.Center.Y - box.Size.Y / 2f;
            float top = box.Center.Y + box.Size.Y / 2f;
            // Two heights are let through: a top within StepOffset of the feet, and an underside
            // at or above the player's full height, which can be walked under. Only boxes between
            // them reach the footprint test.
            if (top <= feet.Y + PlayerRig.StepOffset || bottom >= feet.Y + PlayerRig.Height)
            {
                continue;
            }
            // Turning the offset back by the box's yaw puts the feet in the box's own axes, where
            // its footprint is an upright rectangle. With a yaw of 90, an offset of (1, 0, 0)
            // becomes (0, 0, 1) and is measured against the box's z size.
            var local = System.Numerics.Vector3.Transform(feet - box.Center, Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, -box.Yaw * MathUtil.Deg2Rad));
            // How far the feet lie outside the rectangle on this axis, 0 when within it. For a box
            // 2 m wide, a local x of 1.3 gives 0.3 and one of 0.5 gives 0.
            float dx = MathF.Max(MathF.Abs(local.X) - box.Size.X / 2f, 0f);
            float dz = MathF.Max(MathF.Abs(local.Z) - box.Size.Z / 2f, 0f);
            // Compares squared distances, which needs no square root. The player counts as a
            // circle, so corners are judged by true distance, and merely touching a box is no
            // overlap.
            if (dx * dx + dz * dz < PlayerRig.Radius * PlayerRig.Radius)
            {
                return box;
            }
        }
        return null;
    }

    /// <summary>
    /// Writes at most two decimals with a point in any culture, such as [1.5, 0, -2.25].
    /// </summary>
    public static string Format(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "[{0:0.##}, {1:0.##}, {2:0.##}]", v.X, v.Y, v.Z);

    /// <summary>
    /// Holds only the file name for its messages; the elements come in with each call. The field
    /// arguments serve the error text and take no part in finding a value.
    /// </summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Run before calls such as GetArrayLength or EnumerateArray, which throw
        /// InvalidOperationException on the wrong kind and would name neither file nor field.
        /// </summary>
        public void Expect(JsonElement e, JsonValueKind kind, string field)
        {
            if (e.ValueKind != kind)
            {
                throw new LevelFormatException($"{file}: {field} must be {Describe(kind)}, not {Describe(e.ValueKind)}");
            }
        }

        /// <summary>
        /// The lookup uses the name alone; path only lengthens the message, so "min" under "floor"
        /// is reported as "floor.min". A property written as null counts as present and fails on
        /// its kind, not as missing.
        /// </summary>
        public JsonElement Property(JsonElement parent, string name, JsonValueKind kind, string? path = null)
        {
            string field = path is null ? name : path + "." + name;
            if (!parent.TryGetProperty(name, out var value))
            {
                throw new LevelFormatException($"{file}: {field} is missing");
            }
            Expect(value, kind, field);
            return value;
        }

        public string Text(JsonElement e, string field)
        {
            Expect(e, JsonValueKind.String, field);
            var s = e.GetString() ?? "";
            return s.Length is > 0 and <= 200 ? s : throw new LevelFormatException($"{file}: {field} must be a text of 1 to 200 characters");
        }

        /// <summary>A dead mosquito settles 3 m up and must stay clear of the ceiling, so a lower room is refused.</summary>
        public float WallHeight(JsonElement root)
        {
            float height = Number(Property(root, "wallHeight", JsonValueKind.Number), "wallHeight", 0f, 10f);
            // Heights from 0 up to the minimum pass the range check above and fail here instead,
            // with a message that explains the limit.
            if (height < MinWallHeight)
            {
                throw new LevelFormatException(string.Create(CultureInfo.InvariantCulture,
                    $"{file}: wallHeight {height} is below {MinWallHeight} m: dead mosquitoes settle {LevelPests.DeadMosquitoHeight} m up, {LevelPests.CeilingClearance} m under the ceiling at least"));
            }
            return height;
        }

                public float Number(JsonElement e, string field, float min, float max)
        {
            // Both bounds are inclusive, and the value is tested as a double before it is narrowed
            // to float.
            if (!e.TryGetDouble(out double d) || !double.IsFinite(d) || d < min || d > max)
            {
                throw new LevelFormatException($"{file}: {field} must be a number from {min} to {max}");
            }
            return (float)d;
        }

        /// <summary>
        /// The count must match exactly, and each entry must lie within -1000 to 1000. A bad entry
        /// is reported by its index, such as "player.position[1]".
        /// </summary>
        private float[] Numbers(JsonElement e, string field, int count)
        {
            if (e.GetArrayLength() != count)
            {
                throw new LevelFormatException($"{file}: {field} must hold {count} numbers");
            }
            var result = new float[count];
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                Expect(item, JsonValueKind.Number, $"{field}[{i}]");
                result[i] = Number(item, $"{field}[{i}]", -1000f, 1000f);
                i++;
            }
            return result;
        }

        public Vector2 Vector2(JsonElement e, string field)
        {
            var n = Numbers(e, field, 2);
            return new Vector2(n[0], n[1]);
        }

        public Vector3 Vector3(JsonElement e, string field)
        {
            var n = Numbers(e, field, 3);
            return new Vector3(n[0], n[1], n[2]);
        }

        public Color Colour(JsonElement e, string field)
        {
            var s = e.GetString() ?? "";
            // Exactly seven characters are needed, so the short #RGB form and an eight-digit form
            // with alpha are refused. "#FF8000" is passed on as 0xFF8000.
            if (s.Length == 7 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
            {
                return Color.FromHex(rgb);
            }
            throw new LevelFormatException($"{file}: {field} must be a colour written #RRGGBB, not '{s}'");
        }

        public IReadOnlyList<LevelBox> Furniture(JsonElement root)
        {
            var list = new List<LevelBox>();
            // The section is optional: a level without it gets an empty list.
            if (!root.TryGetProperty("furniture", out var items))
            {
                return list;
            }
            Expect(items, JsonValueKind.Array, "furniture");
            int i = 0;
            foreach (var item in items.EnumerateArray())
            {
                string at = $"furniture[{i}]";
                Expect(item, JsonValueKind.Object, at);
                // A box that names no layer becomes an "Obstacle", which FurnitureAt treats as
                // solid.
                string layer = item.TryGetProperty("layer", out var l) ? Text(l, at + ".layer") : "Obstacle";
                if (Array.IndexOf(KnownLayers, layer) < 0)
                {
                    throw new LevelFormatException($"{file}: {at}.layer names the unknown layer '{layer}' (known: {string.Join(", ", KnownLayers)})");
                }
                var size = Vector3(Property(item, "size", JsonValueKind.Array, at), at + ".size");
                // FurnitureAt relies on positive sizes: a height of -2 centred at 1 would put the
                // bottom at 2 and the top at 0.
                if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                {
                    throw new LevelFormatException($"{file}: {at}.size must be above 0 on every axis");
                }
                list.Add(new LevelBox(
                    Text(Property(item, "name", JsonValueKind.String, at), at + ".name"),
                    Vector3(Property(item, "center", JsonValueKind.Array, at), at + ".center"),
                    size,
                    item.TryGetProperty("yaw", out var yaw) ? Number(yaw, at + ".yaw", -360f, 360f) : 0f,
                    Colour(Property(item, "color", JsonValueKind.String, at), at + ".color"),
                    layer));
                i++;
            }
            return list;
        }

        /// <summary>
        /// List names are kept as written and not checked against a known set, so a misspelt one
        /// raises no error here and LevelData.PointList returns an empty list for the expected
        /// name.
        /// </summary>
        public IReadOnlyDictionary<string, IReadOnlyList<Vector3>> Points(JsonElement root)
        {
            var result = new Dictionary<string, IReadOnlyList<Vector3>>(StringComparer.Ordinal);
            if (!root.TryGetProperty("points", out var points))
            {
                return result;
            }
            Expect(points, JsonValueKind.Object, "points");
            foreach (var list in points.EnumerateObject())
            {
                string at = "points." + list.Name;
                Expect(list.Value, JsonValueKind.Array, at);
                var values = new List<Vector3>();
                int i = 0;
                foreach (var p in list.Value.EnumerateArray())
                {
                    Expect(p, JsonValueKind.Array, $"{at}[{i}]");
                    values.Add(Vector3(p, $"{at}[{i}]"));
                    i++;
                }
                // Assigning by key means a name that appears twice keeps its last list.
                result[list.Name] = values;
            }
            return result;
        }

        public IReadOnlyDictionary<string, int> Pests(JsonElement root)
        {
            var result = new Dictionary<string, int>(StringComparer.Ordinal);
            if (!root.TryGetProperty("pests", out var pests))
            {
                return result;
            }
            Expect(pests, JsonValueKind.Object, "pests");
            foreach (var kind in pests.EnumerateObject())
            {
                string at = "pests." + kind.Name;
                Expect(kind.Value, JsonValueKind.Number, at);
                // The cast drops any fraction, so 2.9 becomes 2. Counts run from 0 to 2000, and a
                // repeated kind keeps its last value.
                result[kind.Name] = (int)Number(kind.Value, at, 0f, 2000f);
            }
            return result;
        }

        /// <summary>
        /// Words a JSON kind for the messages of Expect, using the same terms for what was wanted
        /// and what was found.
        /// </summary>
        private static string Describe(JsonValueKind kind) => kind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            JsonValueKind.Null => "null",
            _ => "a value",
        };
    }
}
