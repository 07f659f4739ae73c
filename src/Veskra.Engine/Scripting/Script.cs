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
    public IReadOnlyList<ScriptCommand> Commands { get; }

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
        ScriptCommand? previous = null;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var command = ParseLine(line, i + 1, file);
            if (command.Chained)
            {
                if (previous == null) throw new ScriptException(file, i + 1, "a 'then' line follows the command it waits for; this one follows none");
                previous.Then = command;
            }
            else commands.Add(command);
            previous = command;
        }
        // Stable: commands at the same time run in the order they were written.
        var ordered = commands.Select((c, n) => (c, n)).OrderBy(p => p.c.Time).ThenBy(p => p.n).Select(p => p.c).ToList();
        return new Script(file, ordered);
    }

    static ScriptCommand ParseLine(string line, int number, string file)
    {
        ScriptException Fail(string reason) => new(file, number, reason);
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        bool chained = words[0] == "then";
        if (words[0] != "at" && !chained) throw Fail($"a command starts with 'at T' or 'then', not '{words[0]}'");
        if (chained && words.Length < 2) throw Fail("expected 'then COMMAND ...'");
        if (!chained && words.Length < 3) throw Fail("expected 'at T COMMAND ...'");
        float time = 0f;
        if (!chained && (!float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out time) || !float.IsFinite(time) || time < 0))
            throw Fail($"'{words[1]}' is not a time in seconds (a number of at least 0)");
        int head = chained ? 2 : 3;
        string verb = words[head - 1];
        var args = words[head..];
        string rest = RestAfter(line, head);

        float Number(int i, string what)
        {
            if (i >= args.Length) throw Fail($"'{verb}' needs {what}");
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Fail($"'{args[i]}' is not a number ({what})");
            return v;
        }
        void Count(int min, int max, string usage)
        {
            if (args.Length < min || args.Length > max) throw Fail($"usage: at T {usage}");
        }

        var cmd = new ScriptCommand(number, time, ScriptCommandKind.Log) { Chained = chained };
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
                Count(2, 2, "hold KEY SECONDS");
                float seconds = Number(1, "SECONDS");
                if (seconds <= 0) throw Fail("hold needs a positive number of seconds");
                return cmd with { Kind = ScriptCommandKind.Hold, Key = ParseKey(args[0]) ?? throw Fail($"unknown key '{args[0]}'"), Seconds = seconds };
            }
            case "mouse":
                Count(2, 2, "mouse DX DY");
                return cmd with { Kind = ScriptCommandKind.Mouse, Mouse = new Vector2(Number(0, "DX"), Number(1, "DY")) };
            case "teleport":
                Count(3, 4, "teleport X Y Z [YAW]");
                return cmd with
                {
                    Kind = ScriptCommandKind.Teleport,
                    Point = new Vector3(Number(0, "X"), Number(1, "Y"), Number(2, "Z")),
                    Yaw = args.Length == 4 ? Number(3, "YAW") : null,
                };
            case "look":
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
                if (rest.Length == 0) throw Fail("usage: at T log TEXT");
                return cmd with { Kind = ScriptCommandKind.Log, Text = rest };
            case "set":
            {
                if (args.Length < 2) throw Fail("usage: at T set PATH VALUE");
                var path = MemberPath.TryParse(args[0], out string reason) ?? throw Fail(reason);
                return cmd with { Kind = ScriptCommandKind.Set, Path = path, Text = RestAfter(line, head + 1) };
            }
            case "call":
            {
                if (args.Length < 1) throw Fail("usage: at T call Type.Method [ARG...]");
                int dot = args[0].IndexOf('.');
                if (dot <= 0 || dot == args[0].Length - 1 || args[0].IndexOf('.', dot + 1) >= 0) throw Fail($"'{args[0]}' is not Type.Method");
                string typeName = args[0][..dot], method = args[0][(dot + 1)..];
                var types = ComponentTypes.Named(typeName);
                if (types.Count == 0) throw Fail($"no component type is named '{typeName}'");
                int argc = args.Length - 1;
                bool exists = types.Any(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
                    .Any(m => m.Name == method && m.GetParameters().Length == argc));
                if (!exists) throw Fail($"{typeName} has no public method '{method}' taking {argc} argument(s)");
                return cmd with { Kind = ScriptCommandKind.Call, Text = args[0], Arguments = args[1..] };
            }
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
                if (seconds < 0) throw Fail("wait needs a number of seconds of at least 0");
                return cmd with { Kind = ScriptCommandKind.Wait, Seconds = seconds };
            }
            case "until":
            {
                if (args.Length < 2) throw Fail("usage: until PATH VALUE");
                // 'scene' waits for the active scene's name, as a trace entry of that name prints it.
                var path = args[0] == "scene" ? null : MemberPath.TryParse(args[0], out string reason, allowBare: false) ?? throw Fail(reason);
                return cmd with { Kind = ScriptCommandKind.Until, Path = path, Text = RestAfter(line, head + 1) };
            }
            default:
                throw Fail($"unknown command '{verb}' (press, hold, release, mouse, set, call, teleport, look, walkto, shun, wait, until, click, select, log)");
        }
    }

    /// <summary>The text of a line after its first <paramref name="skip"/> words, spacing kept.</summary>
    static string RestAfter(string line, int skip)
    {
        int i = 0;
        for (int w = 0; w < skip; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        return line[i..].Trim();
    }

    static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape, ["Return"] = Key.Enter, ["Ctrl"] = Key.LeftControl, ["LeftCtrl"] = Key.LeftControl,
        ["RightCtrl"] = Key.RightControl, ["Shift"] = Key.LeftShift, ["Alt"] = Key.LeftAlt,
        ["UpArrow"] = Key.Up, ["DownArrow"] = Key.Down, ["LeftArrow"] = Key.Left, ["RightArrow"] = Key.Right,
    };

    public static Key? ParseKey(string name)
    {
        if (Aliases.TryGetValue(name, out var alias)) return alias;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key is not Key.None and not Key.Count && !int.TryParse(name, out _)) return key;
        return null;
    }
}
