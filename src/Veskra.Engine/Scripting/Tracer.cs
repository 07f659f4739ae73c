using System.Text;
using Veskra.Engine.Core;

namespace Veskra.Engine.Scripting;

/// <summary>
/// Writes the game's state as CSV: a header <c>frame,time,entries...</c>, then one row per traced frame. An entry
/// is <c>scene</c> (the active scene's name) or a member path <c>Type.member[.member...]</c>.
/// </summary>
public sealed class Tracer
{
    readonly string[] _names;
    readonly MemberPath?[] _paths;
    readonly TextWriter _out;
    readonly StringBuilder _row = new();

    public Tracer(string list, TextWriter output, string source = "--trace")
    {
        _out = output;
        _names = list.Split(',', StringSplitOptions.TrimEntries);
        _paths = new MemberPath?[_names.Length];
        for (int i = 0; i < _names.Length; i++)
        {
            if (_names[i].Length == 0) throw new ScriptException(source, 0, $"entry {i + 1} of the trace list is empty");
            if (_names[i] == "scene") continue;
            _paths[i] = MemberPath.TryParse(_names[i], out string reason) ?? throw new ScriptException(source, 0, $"trace entry '{_names[i]}': {reason}");
        }
    }

    public void WriteHeader() => _out.WriteLine("frame,time," + string.Join(",", _names));

    /// <summary>One row; the time is rounded to 10 microseconds so float frame sums print as the seconds they stand for.</summary>
    public void WriteRow(int frame, double time, Scene? scene)
    {
        _row.Clear();
        _row.Append(frame).Append(',').Append(ValueText.Format(Math.Round(time, 5)));
        for (int i = 0; i < _names.Length; i++)
        {
            _row.Append(',');
            object? value = _paths[i] == null ? scene?.Name : _paths[i]!.Read(scene);
            _row.Append(ValueText.Format(value));
        }
        _out.WriteLine(_row);
    }
}
