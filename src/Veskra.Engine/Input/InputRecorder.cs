using System.Globalization;
using Veskra.Engine.Core;

namespace Veskra.Engine.Input;

/// <summary>
/// Keeps the input of a run frame by frame, either all of it (a recording) or the last seconds of it (for a crash
/// report), and writes it as a script that plays it back: its seed, the build (touch or not), its frame times, the
/// window's size and what was pressed when.
/// </summary>
public sealed class InputRecorder
{
    readonly InputFrame[] _ring;
    readonly List<InputFrame>? _all;
    readonly float _keepSeconds;
    int _start, _count, _frame;
    float _keptSeconds;

    /// <summary>Records into <paramref name="loop"/>'s input from now on; <paramref name="keepSeconds"/> null keeps everything.</summary>
    public InputRecorder(GameLoop loop, float? keepSeconds)
    {
        Seed = loop.Settings.Seed;
        Touch = loop.Settings.Touch;
        if (keepSeconds is { } keep)
        {
            _keepSeconds = keep;
            // Enough for the window at a thousand frames a second; the time limit trims sooner.
            _ring = new InputFrame[(int)Math.Ceiling(keep * 1000f) + 1];
        }
        else
        {
            _ring = [];
            _all = new List<InputFrame>(1 << 14);
        }
        loop.InputSampled += OnSampled;
    }

    public int Seed { get; }

    /// <summary>Whether the run is the touch build, whose controls read the same input differently.</summary>
    public bool Touch { get; }

    /// <summary>Frames recorded so far, counted from the first the recorder saw.</summary>
    public int Frames => _frame;

    void OnSampled(InputSnapshot snapshot, float rawDelta)
    {
        var f = InputFrame.From(snapshot, ++_frame, rawDelta);
        if (_all != null) { _all.Add(f); return; }
        if (_count == _ring.Length) Drop();
        _ring[(_start + _count) % _ring.Length] = f;
        _count++;
        _keptSeconds += rawDelta;
        while (_count > 1 && _keptSeconds - _ring[_start].RawDelta >= _keepSeconds) Drop();
    }

    void Drop()
    {
        _keptSeconds -= _ring[_start].RawDelta;
        _start = (_start + 1) % _ring.Length;
        _count--;
    }

    /// <summary>Writes the kept input as a script; frames are renumbered from 1 so it replays from a fresh start.</summary>
    public void WriteScript(TextWriter w, string heading, string? scene)
    {
        w.WriteLine($"# {heading}");
        if (scene != null) w.WriteLine($"scene {scene}");
        w.WriteLine($"seed {Seed}");
        if (Touch) w.WriteLine("touch");
        int n = _all?.Count ?? _count;
        if (n == 0) return;
        int first = At(0).Frame;
        var previous = new InputFrame();
        float dt = float.NaN;
        for (int i = 0; i < n; i++)
        {
            var f = At(i);
            int frame = f.Frame - first + 1;
            if (f.RawDelta != dt)
            {
                dt = f.RawDelta;
                w.WriteLine($"frame {frame} dt {dt.ToString("R", CultureInfo.InvariantCulture)}");
            }
            WriteFrame(w, frame, previous, f);
            previous = f;
        }
        // Let go of everything at the end, so the last frame's keys do not stay down in a longer replay.
        WriteFrame(w, At(n - 1).Frame - first + 2, previous, new InputFrame { Pointer = previous.Pointer, ScreenSize = previous.ScreenSize });
    }

    InputFrame At(int i) => _all != null ? _all[i] : _ring[(_start + i) % _ring.Length];

    static readonly string[] ButtonNames = ["left", "right", "middle"];

    static void WriteFrame(TextWriter w, int frame, in InputFrame was, in InputFrame now)
    {
        // The layout, and so what a pointer position touches, follows the window's size.
        if (now.ScreenSize != was.ScreenSize) w.WriteLine($"frame {frame} window {R(now.ScreenSize.X)} {R(now.ScreenSize.Y)}");
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var bit = UInt128.One << k;
            bool held = (now.Held & bit) != 0, washeld = (was.Held & bit) != 0;
            string key = ((Key)k).ToString();
            if (held && !washeld) w.WriteLine($"frame {frame} hold {key}");
            else if (!held && washeld) w.WriteLine($"frame {frame} release {key}");
            if ((now.Pressed & bit) != 0 && !(held && !washeld)) w.WriteLine($"frame {frame} press {key}");
        }
        for (int b = 0; b < 3; b++)
        {
            bool held = (now.ButtonsHeld & (1 << b)) != 0, washeld = (was.ButtonsHeld & (1 << b)) != 0;
            if (held && !washeld) w.WriteLine($"frame {frame} button down {ButtonNames[b]}");
            else if (!held && washeld) w.WriteLine($"frame {frame} button up {ButtonNames[b]}");
            if ((now.ButtonsPressed & (1 << b)) != 0 && !held) w.WriteLine($"frame {frame} button click {ButtonNames[b]}");
        }
        if (now.Pointer != was.Pointer) w.WriteLine($"frame {frame} pointer {R(now.Pointer.X)} {R(now.Pointer.Y)}");
        if (now.MouseDelta != default) w.WriteLine($"frame {frame} mouse {R(now.MouseDelta.X)} {R(now.MouseDelta.Y)}");
        if (now.Scroll != 0f) w.WriteLine($"frame {frame} scroll {R(now.Scroll)}");
    }

    static string R(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
