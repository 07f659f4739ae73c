/*
 * Turns script text into an ordered list of commands plus the settings of a recorded session. Load
 * reads the file and hands its text to Parse, which strips comments, takes the recording lines
 * itself or through TryParseRecordingLine and passes the rest to ParseLine; that one resolves
 * keys, member paths and values through ParseKey and MemberPath. The first fault found ends
 * parsing with a ScriptException carrying file and line number, so a caller gets a whole script or
 * none. Component names are looked up among the assemblies loaded at that moment, so these must be
 * loaded before parsing.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Veskra.Engine.Input;

namespace Veskra.Engine.Scripting;

/// <summary>
/// A parsed script: one command a line, <c>#</c> comments, each line <c>at T verb ...</c> with T in seconds of
/// game time. Parsing checks everything it can (keys, numbers, component types and members), so a faulty script
/// is refused before anything runs.
/// </summary>
public sealed class Script
{
    Script(string file, List<ScriptCommand> commands)
    {
        File = file;
        Commands = commands;
    }

    public string File { get; }
    /// <summary>
    /// Holds the heads of chains; a 'then' command hangs from the Then of the one before it. Timed
    /// commands come first, by time, since a missing frame sorts as 0 and frame numbers start at 1;
    /// framed ones follow by frame.
    /// </summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The seed a recorded session ran with (<c>seed N</c>), if the script says.</summary>
    public int? Seed { get; private set; }

    /// <summary>Frame times of a recorded session (<c>frame N dt SECONDS</c>): from frame N on, each frame lasts SECONDS.</summary>
    public IReadOnlyList<(int Frame, float Seconds)> FrameTimes => _frameTimes;
    readonly List<(int Frame, float Seconds)> _frameTimes = new();

    /// <summary>The frame time of frame <paramref name="frame"/> (1-based) of a recording, or <paramref name="fallback"/> before the first.</summary>
    public float FrameTimeAt(int frame, float fallback)
    {
        // The list is sorted by frame, so the last entry not past the asked frame wins: with
        // entries for frames 1 and 5, frame 4 uses the first and frame 5 the second.
        float dt = fallback;
        foreach (var (from, seconds) in _frameTimes)
        {
            if (from > frame) break;
            dt = seconds;
        }
        return dt;
    }

    /// <summary>Whether a recorded session was the touch build (<c>touch</c>).</summary>
    public bool Touch { get; private set; }

    /// <summary>The scene a recorded session started in (<c>scene NAME</c>), if the script says.</summary>
    public string? Scene { get; private set; }

    /// <summary>The last frame a recording names.</summary>
    public int LastFrame { get; private set; }

    public static Script Load(string path)
    {
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(path, 0, $"cannot read the script: {e.Message}");
        }
        return Parse(text, path);
    }

    public static Script Parse(string text, string file = "<script>")
    {
        var commands = new List<ScriptCommand>();
        var frameTimes = new List<(int, float)>();
        int? seed = null;
        bool touch = false;
        string? scene = null;
        int lastFrame = 0;
        ScriptCommand? previous = null;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            int hash = line.IndexOf('#');
            // The cut falls at the first '#' wherever it stands, inside a log text or a value too:
            // 'at 1 log a # b' logs 'a'.
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            // Read from the line and not as words, so a scene name may hold spaces. A later scene
            // line replaces an earlier one.
            if (line.StartsWith("scene ", StringComparison.Ordinal)) { scene = line[6..].Trim(); continue; }
            if (line == "touch") { touch = true; continue; }
            // Must come before ParseLine, which would take 'frame 3 dt 0.02' for a command named
            // 'dt'.
            if (TryParseRecordingLine(line, i + 1, file, ref seed, frameTimes)) continue;
            var cmd = ParseLine(line, i + 1, file);
            if (cmd.Frame is { } f) lastFrame = Math.Max(lastFrame, f);
            if (cmd.Chained)
            {
                if (previous == null) throw new ScriptException(file, i + 1, "a 'then' line follows the command it waits for; this one follows none");
                // The link is set on the object itself, which may already be in the list: for A,
                // then B, then C, the list holds A, A.Then is B and B.Then is C.
                previous.Then = cmd;
            }
            else commands.Add(cmd);
            previous = cmd;
        }
        // A frame that just sets a duration counts towards the last frame as well.
        foreach (var (f, _) in frameTimes) lastFrame = Math.Max(lastFrame, f);
        // Stable: commands at the same time run in the order they were written; recorded frames keep theirs.
        var ordered = commands.Select((c, n) => (c, n)).OrderBy(p => p.c.Frame ?? 0).ThenBy(p => p.c.Time).ThenBy(p => p.n).Select(p => p.c).ToList();
        var script = new Script(file, ordered) { Seed = seed, Touch = touch, Scene = scene, LastFrame = lastFrame };
        // FrameTimeAt stops at the first entry past its frame, so it needs this order.
        frameTimes.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        script._frameTimes.AddRange(frameTimes);
        return script;
    }

    // A recording's own lines: "scene NAME", "seed N", "touch" and "frame N dt SECONDS".
    static bool TryParseRecordingLine(string line, int number, string file, ref int? seed, List<(int, float)> frameTimes)
    {
        // The caller has skipped blank lines, so there is a first word.
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words[0] == "seed")
        {
            if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                throw new ScriptException(file, number, "usage: seed N (a whole number)");
            seed = s;
            return true;
        }
        // A frame line without 'dt' in third place is a command, such as 'frame 12 press E', and
        // falls through to false.
        if (words[0] == "frame" && words.Length >= 3 && words[2] == "dt")
        {
            // The negated comparison also refuses NaN, for which dt >= 0 is false.
            if (words.Length != 4 || !int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f < 1
                || !float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt >= 0f) || !float.IsFinite(dt))
                throw new ScriptException(file, number, "usage: frame N dt SECONDS (N at least 1, SECONDS a number of at least 0)");
            frameTimes.Add((f, dt));
            return true;
        }
        return false;
    }

    static ScriptCommand ParseLine(string line, int number, string file)
    {
        // Returns the exception instead of throwing it, so it fits after 'throw' inside '??' and
        // switch expressions.
        ScriptException Fail(string reason) => new(file, number, reason);
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        bool chained = words[0] == "then";
        if (words[0] != "at" && words[0] != "frame" && !chained) throw Fail($"a command starts with 'at T', 'frame N' or 'then', not '{words[0]}'");
        if (chained && words.Length < 2) throw Fail("expected 'then COMMAND ...'");
        if (!chained && words.Length < 3) throw Fail($"expected '{words[0]} {(words[0] == "at" ? "T" : "N")} COMMAND ...'");
        float time = 0f;
        int? frame = null;
        if (words[0] == "frame")
        {
            if (!int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f < 1)
                throw Fail($"'{words[1]}' is not a frame number (a whole number of at least 1)");
            frame = f;
        }
        else if (!chained && (!float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out time) || !float.IsFinite(time) || time < 0))
            throw Fail($"'{words[1]}' is not a time in seconds (a number of at least 0)");
        // Counts the words before the arguments: 'at 2 press E' has 3, so the verb is words[2] and
        // the one argument is 'E'; 'then press E' has 2, with its verb in words[1].
        int head = chained ? 2 : 3;
        string verb = words[head - 1];
        var args = words[head..];
        string rest = RestAfter(line, head);

        float Number(int i, string what)
        {
            if (i >= args.Length) throw Fail($"'{verb}' needs {what}");
            // Invariant culture keeps '.' as the decimal point whatever the machine's settings,
            // and the finite check refuses 'NaN' and 'Infinity', which TryParse accepts.
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Fail($"'{args[i]}' is not a number ({what})");
            return v;
        }
        void Count(int min, int max, string usage)
        {
            if (args.Length < min || args.Length > max) throw Fail($"usage: at T {usage}");
        }

        // Carries line number, time, frame and chaining into each case, whose copy sets its own
        // kind and fields.
        var cmd = new ScriptCommand(number, time, ScriptCommandKind.Log) { Frame = frame, Chained = chained };
        switch (verb)
        {
            case "press":
                Count(1, 1, "press KEY");
                return cmd with { Kind = ScriptCommandKind.Press, Key = ParseKey(args[0]) ?? throw Fail($"unknown key '{args[0]}'") };
            case "release":
                Count(1, 1, "release KEY");
                return cmd with { Kind = ScriptCommandKind.Release, Key = ParseKey(args[0]) ?? throw Fail($"unknown key '{args[0]}'") };
            case "hold":
            {
                Count(1, 2, "hold KEY [SECONDS]");
                // Without SECONDS the hold has no end of its own; a written infinity is refused by
                // Number.
                float seconds = args.Length == 2 ? Number(1, "SECONDS") : float.PositiveInfinity;
                if (seconds <= 0) throw Fail("hold needs a positive number of seconds");
                return cmd with { Kind = ScriptCommandKind.Hold, Key = ParseKey(args[0]) ?? throw Fail($"unknown key '{args[0]}'"), Seconds = seconds };
            }
            case "button":
            {
                Count(2, 2, "button down|up|click left|right|middle");
                var kind = args[0] switch
                {
                    "down" => ScriptCommandKind.ButtonDown,
                    "up" => ScriptCommandKind.ButtonUp,
                    "click" => ScriptCommandKind.ButtonClick,
                    _ => throw Fail($"'{args[0]}' is not down, up or click"),
                };
                // Parsing an enum also takes numbers, such as '1', so those are refused
                // separately.
                if (!Enum.TryParse<MouseButton>(args[1], ignoreCase: true, out var button) || int.TryParse(args[1], out _))
                    throw Fail($"'{args[1]}' is not a mouse button (left, right, middle)");
                return cmd with { Kind = kind, Button = button };
            }
            case "pointer":
                Count(2, 2, "pointer X Y");
                // Mouse holds a position here, a size for 'window' and a movement for 'mouse'; the
                // kind tells which.
                return cmd with { Kind = ScriptCommandKind.Pointer, Mouse = new Vector2(Number(0, "X"), Number(1, "Y")) };
            case "window":
                Count(2, 2, "window WIDTH HEIGHT");
                var size = new Vector2(Number(0, "WIDTH"), Number(1, "HEIGHT"));
                if (!(size.X >= 1f && size.Y >= 1f)) throw Fail($"a window is at least 1 by 1 pixels, not {args[0]} by {args[1]}");
                return cmd with { Kind = ScriptCommandKind.Window, Mouse = size };
            case "scroll":
                Count(1, 1, "scroll AMOUNT");
                // The amount travels in Seconds, and the kind tells it apart from a duration.
                return cmd with { Kind = ScriptCommandKind.Scroll, Seconds = Number(0, "AMOUNT") };
            case "mouse":
                Count(2, 2, "mouse DX DY");
                return cmd with { Kind = ScriptCommandKind.Mouse, Mouse = new Vector2(Number(0, "DX"), Number(1, "DY")) };
            case "teleport":
                Count(3, 4, "teleport X Y Z [YAW]");
                // Without a fourth argument Yaw is null, not 0, so 'no yaw given' stays distinct
                // from a yaw of zero.
                return cmd with
                {
                    Kind = ScriptCommandKind.Teleport,
                    Point = new Vector3(Number(0, "X"), Number(1, "Y"), Number(2, "Z")),
                    Yaw = args.Length == 4 ? Number(3, "YAW") : null,
                };
            case "look":
                // The number of arguments picks the form: three are a point, one is an object
                // name, so a name with a space does not fit.
                if (args.Length == 3) return cmd with { Kind = ScriptCommandKind.LookAtPoint, Point = new Vector3(Number(0, "X"), Number(1, "Y"), Number(2, "Z")) };
                if (args.Length == 1) return cmd with { Kind = ScriptCommandKind.LookAtObject, Text = args[0] };
                throw Fail("usage: at T look X Y Z, or at T look OBJECTNAME");
            case "click":
                Count(1, 1, "click WIDGETNAME");
                return cmd with { Kind = ScriptCommandKind.Click, Text = args[0] };
            case "select":
            {
                Count(2, 2, "select WIDGETNAME INDEX");
                if (!int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0)
                    throw Fail($"'{args[1]}' is not an entry index (a whole number of at least 0)");
                return cmd with { Kind = ScriptCommandKind.Select, Text = args[0], Index = index };
            }
            case "log":
                // Uses the raw rest of the line, not the split words, so spacing inside the text
                // survives.
                if (rest.Length == 0) throw Fail("usage: at T log TEXT");
                return cmd with { Kind = ScriptCommandKind.Log, Text = rest };
            case "set":
            {
                if (args.Length < 2) throw Fail("usage: at T set PATH VALUE");
                var path = MemberPath.TryParse(args[0], out string reason) ?? throw Fail(reason);
                // Skipping one word more than head passes the path too: 'at 2 set Lamp.Label a  b'
                // gives 'a  b' with both spaces.
                string value = RestAfter(line, head + 1);
                // This also passes when the member's type is known only at run time, beyond an
                // object, interface or abstract type, so the write itself can still fail later.
                if (!path.TryCheckValue(value, out string valueReason)) throw Fail(valueReason);
                return cmd with { Kind = ScriptCommandKind.Set, Path = path, Text = value };
            }
            case "call":
            {
                if (args.Length < 1) throw Fail("usage: at T call Type.Method [ARG...]");
                int dot = args[0].IndexOf('.');
                // Exactly one dot with text on both sides: 'Door.Open' passes, while 'Door',
                // '.Open', 'Door.' and 'A.B.C' are refused.
                if (dot <= 0 || dot == args[0].Length - 1 || args[0].IndexOf('.', dot + 1) >= 0) throw Fail($"'{args[0]}' is not Type.Method");
                string typeName = args[0][..dot], method = args[0][(dot + 1)..];
                var types = ComponentTypes.Named(typeName);
                if (types.Count == 0) throw Fail($"no component type is named '{typeName}'");
                int argc = args.Length - 1;
                // One fitting type of that name is enough. The match is by method name and
                // argument count; argument types are not compared here.
                bool exists = types.Any(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
                    .Any(m => m.Name == method && m.GetParameters().Length == argc));
                if (!exists) throw Fail($"{typeName} has no public method '{method}' taking {argc} argument(s)");
                return cmd with { Kind = ScriptCommandKind.Call, Text = args[0], Arguments = args[1..] };
            }
            case "screenshot":
                if (rest.Length == 0) throw Fail("usage: at T screenshot PATH.png");
                if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Fail($"a screenshot is saved as a .png file, not '{rest}'");
                return cmd with { Kind = ScriptCommandKind.Screenshot, Text = rest };
            case "walkto":
                Count(3, 3, "walkto X Y Z");
                return cmd with { Kind = ScriptCommandKind.Walk, Point = new Vector3(Number(0, "X"), Number(1, "Y"), Number(2, "Z")) };
            case "shun":
                Count(1, 1, "shun OBJECTNAME");
                return cmd with { Kind = ScriptCommandKind.Shun, Text = args[0] };
            case "wait":
            {
                Count(1, 1, "wait SECONDS");
                float seconds = Number(0, "SECONDS");
                // Zero is allowed here, unlike for 'hold'.
                if (seconds < 0) throw Fail("wait needs a number of seconds of at least 0");
                return cmd with { Kind = ScriptCommandKind.Wait, Seconds = seconds };
            }
            case "until":
            {
                if (args.Length < 2) throw Fail("usage: until PATH VALUE");
                // 'scene' waits for the active scene's name, as a trace entry of that name prints it.
                var path = args[0] == "scene" ? null : MemberPath.TryParse(args[0], out string reason, allowBare: false) ?? throw Fail(reason);
                // A null Path means the scene name. The value is kept as text, without the type
                // check that 'set' makes.
                return cmd with { Kind = ScriptCommandKind.Until, Path = path, Text = RestAfter(line, head + 1) };
            }
            default:
                throw Fail($"unknown command '{verb}' (press, hold, release, mouse, button, pointer, scroll, set, call, teleport, look, walkto, shun, wait, until, click, select, log, screenshot)");
        }
    }

    /// <summary>The text of a line after its first <paramref name="skip"/> words, spacing kept.</summary>
    static string RestAfter(string line, int skip)
    {
        // Each pass skips blanks, then one word; at the end of the line both loops stand still, so
        // a short line gives an empty string.
        int i = 0;
        for (int w = 0; w < skip; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        return line[i..].Trim();
    }

    /// <summary>
    /// Looked up before the enum's own names, ignoring case.
    /// </summary>
    static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape, ["Return"] = Key.Enter, ["Ctrl"] = Key.LeftControl, ["LeftCtrl"] = Key.LeftControl,
        ["RightCtrl"] = Key.RightControl, ["Shift"] = Key.LeftShift, ["Alt"] = Key.LeftAlt,
        ["UpArrow"] = Key.Up, ["DownArrow"] = Key.Down, ["LeftArrow"] = Key.Left, ["RightArrow"] = Key.Right,
    };

    public static Key? ParseKey(string name)
    {
        if (Aliases.TryGetValue(name, out var alias)) return alias;
        // A single digit names an Alpha key: '3' is Alpha0 + 3, which relies on those keys having
        // consecutive values. It is handled here because the enum parse below refuses numbers.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        // Numbers are refused, since the enum parse would turn '42' into whatever key has that
        // value; None and Count are refused as names too.
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key is not Key.None and not Key.Count && !int.TryParse(name, out _)) return key;
        return null;
    }
}
