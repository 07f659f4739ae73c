/*
 * Turns a parsed JSON tree into a HouseData, or stops at the first fault with a LevelException
 * that carries the path and line. Control goes down through Read, which wraps an object in a
 * Fields, hands it to the static method for that kind of entry, and then refuses whatever that
 * method did not ask for. Those methods pull values by name from Fields, whose list and object
 * lookups call Read again for nested entries. The path grows on the way down, as in
 * $.walls[3].openings[0], and Refuse uses it to find the line.
 */
using System.Numerics;
using System.Text.Json;

namespace Veskra.Game.Level;

/// <summary>
/// Maps the house file's parsed tree onto <see cref="HouseData"/>, entry by entry. A generated serializer did this
/// through hundreds of generic methods over numbers, vectors and enums that no precompiled image holds: a fifth of
/// a second of every start went to compiling them, ahead of the rest of the load. This code is precompiled.
/// Refuses a field the format does not know, a required one left out, a value of the wrong kind and a null,
/// naming the entry and its line.
/// </summary>
sealed class HouseJsonReader(string file, Lazy<Dictionary<string, int>> lines)
{
    public HouseData House(JsonElement root)
    {
        if (root.ValueKind == JsonValueKind.Null) throw new LevelException(file, "$", "the file holds null, not a house", 1);
        return Read(root, "$", House);
    }

    /// <summary>
    /// Required entries go in the initializer; optional ones follow, because each passes the new
    /// object's current value as the fallback and so keeps the default declared in the data class.
    /// A new field of the format must be read in the method for its entry, or RefuseUnread turns
    /// down every file that uses it.
    /// </summary>
    static HouseData House(Fields f)
    {
        var house = new HouseData
        {
            Name = f.Text("name"),
            Storeys = f.List("storeys", Storey),
            Rooms = f.List("rooms", Room),
            Walls = f.List("walls", Wall),
            Points = f.List("points", Point),
            GrandpaWaypoints = f.Texts("grandpaWaypoints"),
            GrandpaSleepWaypoint = f.Text("grandpaSleepWaypoint"),
            SpiderWaypoints = f.Texts("spiderWaypoints"),
            Presets = f.List("presets", Preset),
            ValvePuzzle = f.Object("valvePuzzle", ValvePuzzle),
            PlankSpot = f.Object("plankSpot", PlankSpot),
        };
        house.Cuts = f.List("cuts", Cut, house.Cuts);
        house.Stairs = f.List("stairs", Stair, house.Stairs);
        house.Prefabs = f.Prefabs("prefabs", house.Prefabs);
        house.Furniture = f.List("furniture", Furniture, house.Furniture);
        house.Lamps = f.List("lamps", Lamp, house.Lamps);
        house.Items = f.List("items", Item, house.Items);
        house.Triggers = f.List("triggers", Trigger, house.Triggers);
        return house;
    }

    static StoreyData Storey(Fields f) => new() { Name = f.Text("name"), Y = f.Number("y"), Height = f.Number("height") };

    /// <summary>
    /// Only min, max, name and storey must be written; the floor, ceiling and hasCeiling defaults
    /// stay in RoomData and are not repeated here.
    /// </summary>
    static RoomData Room(Fields f)
    {
        var room = new RoomData { Name = f.Text("name"), Storey = f.Text("storey"), Min = f.Plan("min"), Max = f.Plan("max") };
        room.Floor = f.Text("floor", room.Floor);
        room.Ceiling = f.Text("ceiling", room.Ceiling);
        room.HasCeiling = f.Flag("hasCeiling", room.HasCeiling);
        return room;
    }

    /// <summary>
    /// A bridge left out or written as null gives null; when present it is a list of numbers whose
    /// count is not checked here.
    /// </summary>
    static CutData Cut(Fields f) => new()
    {
        Name = f.Text("name"),
        Min = f.Plan("min"),
        Max = f.Plan("max"),
        Bottom = f.Number("bottom"),
        Top = f.Number("top"),
        Bridge = f.NumbersOrNull("bridge"),
    };

    /// <summary>
    /// Name and plusSide may be left out or null. Base and height become 0 when absent, while
    /// material, thickness and openings keep WallData's own defaults.
    /// </summary>
    static WallData Wall(Fields f)
    {
        var wall = new WallData
        {
            Name = f.TextOrNull("name"),
            Storey = f.Text("storey"),
            Points = f.Plans("points"),
            PlusSide = f.TextOrNull("plusSide"),
            Base = f.Number("base", 0f),
            Height = f.Number("height", 0f),
        };
        wall.Material = f.Text("material", wall.Material);
        wall.Thickness = f.Number("thickness", wall.Thickness);
        wall.Openings = f.List("openings", Opening, wall.Openings);
        return wall;
    }

    /// <summary>
    /// An opening that gives only kind and at has no planks, is no exit, starts shut and has its
    /// sill at 0; width, height and front come from OpeningData.
    /// </summary>
    static OpeningData Opening(Fields f)
    {
        var opening = new OpeningData
        {
            Kind = f.Word<OpeningKind>("kind"),
            Name = f.TextOrNull("name"),
            At = f.Plan("at"),
            Sill = f.Number("sill", 0f),
            Planks = f.Whole("planks", 0),
            Exit = f.Flag("exit", false),
            Open = f.Flag("open", false),
        };
        opening.Width = f.Number("width", opening.Width);
        opening.Height = f.Number("height", opening.Height);
        opening.Front = f.Text("front", opening.Front);
        return opening;
    }

    static StairData Stair(Fields f)
    {
        var stair = new StairData
        {
            Name = f.Text("name"),
            Start = f.Point("start"),
            Direction = f.Text("direction"),
            Steps = f.Whole("steps"),
            Rise = f.Number("rise"),
        };
        stair.Width = f.Number("width", stair.Width);
        stair.Tread = f.Number("tread", stair.Tread);
        stair.Material = f.Text("material", stair.Material);
        return stair;
    }

    /// <summary>
    /// The enum type of the shape is inferred from the default passed in, so the lookup needs no
    /// type argument.
    /// </summary>
    static PrimitiveData Primitive(Fields f)
    {
        var primitive = new PrimitiveData { Center = f.Point("center"), Size = f.Point("size") };
        primitive.Shape = f.Word("shape", primitive.Shape);
        primitive.Material = f.Text("material", primitive.Material);
        primitive.Collider = f.Flag("collider", primitive.Collider);
        return primitive;
    }

    static FurnitureData Furniture(Fields f) => new() { Name = f.Text("name"), Prefab = f.Text("prefab"), At = f.Point("at"), Yaw = f.Number("yaw", 0f) };

    /// <summary>
    /// The colour is written like a point, as a list of exactly three numbers.
    /// </summary>
    static LampData Lamp(Fields f)
    {
        var lamp = new LampData { Name = f.Text("name"), At = f.Point("at") };
        lamp.Range = f.Number("range", lamp.Range);
        lamp.Intensity = f.Number("intensity", lamp.Intensity);
        lamp.Color = f.Point("color", lamp.Color);
        lamp.Style = f.Text("style", lamp.Style);
        return lamp;
    }

    static PointData Point(Fields f) => new() { Name = f.Text("name"), At = f.Point("at"), Yaw = f.Number("yaw", 0f) };

    static ItemData Item(Fields f) => new() { Name = f.Text("name"), Kind = f.Word<ItemKind>("kind"), At = f.Point("at"), Yaw = f.Number("yaw", 0f) };

    static PresetData Preset(Fields f) => new() { Name = f.Text("name"), Items = f.List("items", Item) };

    static TriggerData Trigger(Fields f) => new() { Name = f.Text("name"), Kind = f.Word<TriggerKind>("kind"), Center = f.Point("center"), Size = f.Point("size") };

    static ValvePuzzleData ValvePuzzle(Fields f) => new() { At = f.Point("at"), Yaw = f.Number("yaw", 0f), Gates = f.Texts("gates") };

    static PlankSpotData PlankSpot(Fields f) => new() { At = f.Point("at"), Cut = f.Text("cut") };

    /// <summary>An object entry read by <paramref name="read"/>; whatever it holds that was not read is refused.</summary>
    T Read<T>(JsonElement value, string path, Func<Fields, T> read)
    {
        // The kind must be known before Fields is made, since counting the properties of anything
        // but an object throws an exception without path or line. A null list item also ends here.
        if (value.ValueKind != JsonValueKind.Object) throw Refuse(path, $"expected an object, got {Kind(value)}");
        var fields = new Fields(this, value, path);
        var result = read(fields);
        // Must come after read, which does the marking. It also settles which fault is told first:
        // a misspelt required name is reported as missing, a misspelt optional one as unknown.
        fields.RefuseUnread();
        return result;
    }

    /// <summary>
    /// The line table is lazy and its value is asked for only here, so a file that maps without a
    /// refusal does not cause it to be built by this class.
    /// </summary>
    LevelException Refuse(string path, string reason) => LevelException.AtLine(file, path, reason, HouseNumberScan.LineOf(path, lines.Value));

    static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    /// <summary>The entries of one object, each found by its name and marked once read.</summary>
    sealed class Fields
    {
        readonly HouseJsonReader _reader;
        readonly string _path;
        /// <summary>
        /// These three arrays run in step, one slot per property in file order; a name the file
        /// repeats has a slot for each time it appears.
        /// </summary>
        readonly string[] _names;
        readonly JsonElement[] _values;
        readonly bool[] _read;

        public Fields(HouseJsonReader reader, JsonElement value, string path)
        {
            _reader = reader;
            _path = path;
            int count = value.GetPropertyCount();
            _names = new string[count];
            _values = new JsonElement[count];
            _read = new bool[count];
            int i = 0;
            foreach (var property in value.EnumerateObject())
            {
                _names[i] = property.Name;
                _values[i++] = property.Value;
            }
        }

        /// <summary>
        /// The public overloads look an entry up by name and the private ones convert an element
        /// already found. The same converter thus serves single entries and list items, with the
        /// path passed along for the message.
        /// </summary>
        public string Text(string name) => Text(Required(name), PathOf(name));

        /// <summary>
        /// The fallback stands in only for an entry that is not there. One written as null goes on
        /// to the converter and is refused, here and in the other lookups with a fallback.
        /// </summary>
        public string Text(string name, string absent) => TryFind(name, out var v) ? Text(v, PathOf(name)) : absent;

        /// <summary>
        /// Here, as in NumbersOrNull, null counts the same as leaving the entry out.
        /// </summary>
        public string? TextOrNull(string name) => TryFind(name, out var v) && v.ValueKind != JsonValueKind.Null ? Text(v, PathOf(name)) : null;

        /// <summary>
        /// Each item is converted by the private Text, so a number in third place is refused at a
        /// path ending in [2].
        /// </summary>
        public List<string> Texts(string name) => Each(Required(name), PathOf(name), Text);

        public float Number(string name) => Number(Required(name), PathOf(name));

        public float Number(string name, float absent) => TryFind(name, out var v) ? Number(v, PathOf(name)) : absent;

        public float[]? NumbersOrNull(string name)
        {
            if (!TryFind(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            string path = PathOf(name);
            var items = Elements(v, path);
            var numbers = new float[items.Length];
            for (int i = 0; i < numbers.Length; i++) numbers[i] = Number(items[i], $"{path}[{i}]");
            return numbers;
        }

        public int Whole(string name) => Whole(Required(name), PathOf(name));

        public int Whole(string name, int absent) => TryFind(name, out var v) ? Whole(v, PathOf(name)) : absent;

        public bool Flag(string name, bool absent)
        {
            if (!TryFind(name, out var v)) return absent;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw _reader.Refuse(PathOf(name), $"expected true or false, got {Kind(v)}");
            return v.GetBoolean();
        }

        /// <summary>A plan position, written [x, z].</summary>
        public Vector2 Plan(string name) => Plan(Required(name), PathOf(name));

        public List<Vector2> Plans(string name) => Each(Required(name), PathOf(name), Plan);

        /// <summary>A point in space, written [x, y, z].</summary>
        public Vector3 Point(string name) => Point(Required(name), PathOf(name));

        public Vector3 Point(string name, Vector3 absent) => TryFind(name, out var v) ? Point(v, PathOf(name)) : absent;

        /// <summary>An enum written as its camel-case name; a number is refused.</summary>
        public TEnum Word<TEnum>(string name) where TEnum : struct, Enum => Word<TEnum>(Required(name), PathOf(name));

        public TEnum Word<TEnum>(string name, TEnum absent) where TEnum : struct, Enum => TryFind(name, out var v) ? Word<TEnum>(v, PathOf(name)) : absent;

        /// <summary>
        /// The nested object gets a Fields of its own, so its unread names are checked apart from
        /// those of this one.
        /// </summary>
        public T Object<T>(string name, Func<Fields, T> read) => _reader.Read(Required(name), PathOf(name), read);

        public List<T> List<T>(string name, Func<Fields, T> read) => List(Required(name), PathOf(name), read);

        /// <summary>
        /// An empty list in the file gives a new empty list, not the fallback.
        /// </summary>
        public List<T> List<T>(string name, Func<Fields, T> read, List<T> absent) => TryFind(name, out var v) ? List(v, PathOf(name), read) : absent;

        /// <summary>Furniture shapes by name, each a list of primitives.</summary>
        public Dictionary<string, List<PrimitiveData>> Prefabs(string name, Dictionary<string, List<PrimitiveData>> absent)
        {
            // The property names here are data, not fields of the format, so they are walked
            // directly and none can be unknown. Names differ by case, and when one repeats the
            // last list wins, though the earlier ones are still read and can be refused.
            if (!TryFind(name, out var v)) return absent;
            string path = PathOf(name);
            if (v.ValueKind != JsonValueKind.Object) throw _reader.Refuse(path, $"expected an object of prefabs by name, got {Kind(v)}");
            var prefabs = new Dictionary<string, List<PrimitiveData>>(StringComparer.Ordinal);
            foreach (var prefab in v.EnumerateObject())
                prefabs[prefab.Name] = List(prefab.Value, $"{path}.{prefab.Name}", Primitive);
            return prefabs;
        }

        /// <summary>Refuses the entries no reading asked for: a misspelt name would otherwise be dropped without a word.</summary>
        public void RefuseUnread()
        {
            // Stops at the first unread entry in file order; the rest are not reported.
            for (int i = 0; i < _names.Length; i++)
                if (!_read[i]) throw _reader.Refuse(PathOf(_names[i]), "is not a field the house format knows here");
        }

        List<T> List<T>(JsonElement value, string path, Func<Fields, T> read) => Each(value, path, (item, at) => _reader.Read(item, at, read));

        List<T> Each<T>(JsonElement value, string path, Func<JsonElement, string, T> read)
        {
            var items = Elements(value, path);
            var list = new List<T>(items.Length);
            for (int i = 0; i < items.Length; i++) list.Add(read(items[i], $"{path}[{i}]"));
            return list;
        }

        /// <summary>
        /// Copies the items out in one walk, so the callers can size their result and index the
        /// items for the path.
        /// </summary>
        JsonElement[] Elements(JsonElement value, string path)
        {
            if (value.ValueKind != JsonValueKind.Array) throw _reader.Refuse(path, $"expected a list, got {Kind(value)}");
            var items = new JsonElement[value.GetArrayLength()];
            int i = 0;
            foreach (var item in value.EnumerateArray()) items[i++] = item;
            return items;
        }

        string Text(JsonElement value, string path) =>
            value.ValueKind == JsonValueKind.String ? value.GetString()! : throw _reader.Refuse(path, $"expected a string, got {Kind(value)}");

        /// <summary>
        /// TryGetSingle gives infinity for a number too large for a float instead of failing, so
        /// this method leans on the earlier check to keep such values out.
        /// </summary>
        float Number(JsonElement value, string path)
        {
            // The file's numbers were checked finite and in range before it was mapped.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f)) throw _reader.Refuse(path, $"expected a number, got {Kind(value)}");
            return f;
        }

        int Whole(JsonElement value, string path)
        {
            // A fraction such as 2.5 or a number beyond the range of int fails TryGetInt32. The
            // message then quotes the number as written, where any other value is named by its
            // kind.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
            throw _reader.Refuse(path, $"expected a whole number, got {(value.ValueKind == JsonValueKind.Number ? value.GetRawText() : Kind(value))}");
        }

        Vector2 Plan(JsonElement value, string path)
        {
            // Vector either fills both slots or throws, so a half-read position is not returned;
            // Point does the same with three.
            Span<float> v = stackalloc float[2];
            Vector(value, path, v, "[x, z]");
            return new Vector2(v[0], v[1]);
        }

        Vector3 Point(JsonElement value, string path)
        {
            Span<float> v = stackalloc float[3];
            Vector(value, path, v, "[x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }

        void Vector(JsonElement value, string path, Span<float> into, string shape)
        {
            if (value.ValueKind != JsonValueKind.Array) throw _reader.Refuse(path, $"expected a vector {shape}, got {Kind(value)}");
            int n = value.GetArrayLength();
            // The exact count is checked before the loop, which keeps into[i] within the span. A
            // plan position written [1, 2, 3] is refused as a vector of 2 numbers that got 3.
            if (n != into.Length) throw _reader.Refuse(path, $"expected a vector {shape} of {into.Length} numbers, got {n}");
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                into[i] = Number(item, $"{path}[{i}]");
                i++;
            }
        }

        /// <summary>
        /// The other Word returns the enum value boxed as object, so the cast only unboxes it.
        /// </summary>
        TEnum Word<TEnum>(JsonElement value, string path) where TEnum : struct, Enum =>
            (TEnum)Word(typeof(TEnum), value, path);

        // Through the kind's type, not the generic lookups: those are compiled afresh for each kind of the game's.
        object Word(Type kind, JsonElement value, string path)
        {
            string[] names = Enum.GetNames(kind);
            if (value.ValueKind == JsonValueKind.String)
            {
                string word = value.GetString()!;
                // The comparison is exact: OpeningKind.Window matches "window" but neither
                // "Window" nor "0". A word that matches nothing falls through to the same refusal
                // as a value that is not a string.
                foreach (string n in names)
                    if (JsonNamingPolicy.CamelCase.ConvertName(n) == word) return Enum.Parse(kind, n);
            }
            string words = string.Join(", ", names.Select(JsonNamingPolicy.CamelCase.ConvertName));
            string got = value.ValueKind == JsonValueKind.String ? $"'{value.GetString()}'" : Kind(value);
            throw _reader.Refuse(path, $"expected one of {words}, got {got}");
        }

        /// <summary>
        /// A missing entry has no place in the file, so the refusal names the object that lacks it;
        /// a null is refused at the entry's own path.
        /// </summary>
        JsonElement Required(string name)
        {
            if (!TryFind(name, out var v)) throw _reader.Refuse(_path, $"is missing the required field '{name}'");
            if (v.ValueKind == JsonValueKind.Null) throw _reader.Refuse(PathOf(name), "may not be null");
            return v;
        }

        /// <summary>Finds the entry of this name, the last one when the file repeats it; every one of the name counts as read.</summary>
        bool TryFind(string name, out JsonElement value)
        {
            bool found = false;
            value = default;
            // Runs to the end without stopping at a match: the last value has to win, and earlier
            // repeats left unmarked would be refused by RefuseUnread as unknown fields.
            for (int i = 0; i < _names.Length; i++)
                if (_names[i] == name)
                {
                    value = _values[i];
                    _read[i] = found = true;
                }
            return found;
        }

        /// <summary>
        /// Refuse passes these paths to HouseNumberScan.LineOf, so their spelling, including the
        /// [i] added for list items, has to agree with what that lookup expects.
        /// </summary>
        string PathOf(string name) => $"{_path}.{name}";
    }
}
