/*
 * Checks the text scripts that play a run by themselves, and the trace that records one.
 * Script.Parse turns text into commands or refuses it with a line number; a ScriptRunner then
 * carries them out as the host steps its loop, through input, component members and picture
 * requests. Tracer reads members by the same kind of path and writes them as CSV. Gauge is the
 * component that the scripts and the trace reach by name. Each runner must be made before the
 * frames it is to act on.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Scripting;

namespace Veskra.Engine.Tests.Scripting;

public class ScriptTests
{
    /// <summary>
    /// Scripts address it as Gauge.Level and so on, by type name and public member. The members
    /// cover the kinds tried here: a number, a truth value, a reference to a component and a method
    /// with an argument.
    /// </summary>
    public sealed class Gauge : Component
    {
        public float Level = 5f;
        public bool Flag;
        public Gauge? Self;
        public int Calls;
        public void Bump(int by) => Calls += by;
    }

    [Theory]
    [InlineData("at 1 press Q1", 1, "unknown key 'Q1'")]
    [InlineData("# comment\n\nat -1 press E", 3, "not a time")]
    [InlineData("at 1 jump", 1, "unknown command 'jump'")]
    [InlineData("at 0 press E\nat 1 hold W 2 3", 2, "usage: at T hold KEY [SECONDS]")]
    [InlineData("at 0 set Nothing.at 1", 1, "no component type is named 'Nothing'")]
    [InlineData("at 0 set Gauge.Missing 1", 1, "Gauge has no public field or property 'Missing'")]
    [InlineData("at 0 call Gauge.Bump", 1, "taking 0 argument(s)")]
    [InlineData("at 0 select Box x", 1, "not an entry index")]
    [InlineData("when 0 press E", 1, "starts with 'at T'")]
    [InlineData("at 0 set Gauge.Level high", 1, "Gauge.Level takes Single values")]
    [InlineData("at 0 set Gauge.Flag 2", 1, "Gauge.Flag takes Boolean values")]
    [InlineData("frame 0 press E", 1, "not a frame number")]
    [InlineData("frame 3 dt -0.1", 1, "usage: frame N dt SECONDS")]
    [InlineData("seed x", 1, "usage: seed N")]
    [InlineData("frame 2 button push left", 1, "not down, up or click")]
    [InlineData("frame 2 button down thumb", 1, "not a mouse button")]
    [InlineData("at 2 screenshot views/hall.jpg", 1, "a screenshot is saved as a .png file")]
    [InlineData("at 2 screenshot", 1, "usage: at T screenshot PATH.png")]
    [InlineData("# first\nthen press E", 2, "follows none")]
    [InlineData("at 0 walkto 1 2", 1, "usage: at T walkto X Y Z")]
    [InlineData("at 0 press E\nthen until Gauge.Level", 2, "usage: until PATH VALUE")]
    public void A_faulty_script_is_refused_with_its_line_and_reason(string text, int line, string reason)
    {
        // No host exists here, so even unknown components, missing members and wrong argument
        // counts must be found while parsing.
        var e = Assert.Throws<ScriptException>(() => Script.Parse(text, "test.txt"));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
        Assert.StartsWith($"test.txt:{line}:", e.Message);
    }

    [Fact]
    public void A_recording_plays_by_frame_with_its_own_frame_times_even_while_the_clock_stands_still()
    {
        // Lines with a frame number go by the count of frames, lines with "at" by game time. The
        // log line comes first but never falls due, so it would block the rest if all waited in
        // one queue.
        var script = Script.Parse("""
            scene Yard
            seed 9
            at 100 log a timed line waits for its time without holding up the recorded ones
            frame 1 dt 0
            frame 2 dt 0.05
            frame 2 hold W
            frame 3 button down right
            frame 4 release W
            frame 4 button up right
            """, "rec.txt");
        Assert.Equal(9, script.Seed);
        Assert.Equal("Yard", script.Scene);
        // Only the frame lines count; the timed line at 100 does not extend the recording.
        Assert.Equal(4, script.LastFrame);
        Assert.Equal(0f, script.FrameTimeAt(1, 1f / 60f));
        // Frame 7 has no time of its own and takes the last one given, 0.05 from frame 2, not the
        // fallback in the second argument.
        Assert.Equal(0.05f, script.FrameTimeAt(7, 1f / 60f));

        var host = new HeadlessHost();
        host.Load(_ => { });
        // Game time stays at zero, so whatever happens below is driven by the frame count.
        host.Loop.Time.TimeScale = 0f;
        // The result is not kept: the constructor ties the runner to the loop, and stepping the
        // host drives it from then on.
        _ = new ScriptRunner(host.Loop, host.Input, script);
        var held = new List<(bool W, bool Right)>();
        for (int i = 0; i < 5; i++)
        {
            host.RunFrames(1);
            held.Add((host.Loop.Input.GetKey(Key.W), host.Loop.Input.GetMouseButton(MouseButton.Right)));
        }
        // One pair for each frame: nothing in 1, W from 2, the right button as well in 3, both
        // released in 4 and still up in 5.
        Assert.Equal([(false, false), (true, false), (true, true), (false, false), (false, false)], held);
    }

    [Fact]
    public void Commands_run_at_their_time_and_drive_input_fields_and_methods()
    {
        var host = new HeadlessHost();
        Gauge g = null!;
        host.Load(s => g = s.CreateObject("G").AddComponent<Gauge>());
        var script = Script.Parse("""
            at 0.5 set Gauge.Level 2.5
            at 0.5 set Gauge.Flag true
            at 1 call Gauge.Bump 3
            at 1 hold W 0.5
            """);
        _ = new ScriptRunner(host.Loop, host.Input, script);
        // The checks fall at 0.45, 0.55, 1.05 and 1.65 s. W is held from 1 s for half a second, so
        // it is down at the third and up at the last.
        host.RunSeconds(0.45f);
        Assert.Equal(5f, g.Level);
        host.RunSeconds(0.1f);
        Assert.Equal(2.5f, g.Level);
        Assert.True(g.Flag);
        host.RunSeconds(0.5f);
        Assert.Equal(3, g.Calls);
        Assert.True(host.Loop.Input.GetKey(Key.W));
        host.RunSeconds(0.6f);
        Assert.False(host.Loop.Input.GetKey(Key.W));
    }

    [Fact]
    public void Screenshots_wait_for_the_window_in_order_and_are_refused_aloud_without_one()
    {
        var host = new HeadlessHost();
        host.Load(s => s.CreateObject("G").AddComponent<Gauge>());
        // The later screenshot is written first, to show that time and not the order of lines
        // decides.
        var script = Script.Parse("""
            at 0.2 screenshot shots/b.png
            at 0.1 screenshot shots/a.png
            """, "views.txt");
        var pictures = new Veskra.Engine.Rendering.PictureRequests();
        _ = new ScriptRunner(host.Loop, host.Input, script) { Pictures = pictures };
        host.RunSeconds(0.15f);
        // At 0.15 s only the request for 0.1 s has been made.
        Assert.Equal(1, pictures.Count);
        host.RunSeconds(0.1f);
        // Taking the requests here does the window's part; nothing is drawn in this test.
        Assert.True(pictures.TryTake(out string first));
        Assert.True(pictures.TryTake(out string second));
        // The relative path of the script has become a full one by the time it is requested.
        Assert.Equal(Path.GetFullPath("shots/a.png"), first);
        Assert.Equal(Path.GetFullPath("shots/b.png"), second);

        var headless = new HeadlessHost();
        headless.Load(s => s.CreateObject("G").AddComponent<Gauge>());
        using var log = Log.Capture();
        // With no Pictures set the command cannot be carried out; the run goes on and the log gets
        // a warning that names the script and line.
        _ = new ScriptRunner(headless.Loop, headless.Input, Script.Parse("at 0 screenshot a.png", "views.txt"));
        headless.RunFrames(2);
        Assert.True(log.Contains("views.txt:1: no window draws this run", LogLevel.Warning));
    }

    [Fact]
    public void A_then_line_runs_when_the_line_before_it_has_finished()
    {
        var host = new HeadlessHost();
        Gauge g = null!;
        host.Load(s => g = s.CreateObject("G").AddComponent<Gauge>());
        // These are two chains and a single line. W is held from 0.2 to 0.7 s, Level is then set,
        // and the wait lasts until about 0.95 s. The second chain starts at 0 and stays at its
        // condition until the last line sets Flag at 2 s.
        var script = Script.Parse("""
            at 0.2 hold W 0.5
            then set Gauge.Level 1
            then wait 0.25
            then call Gauge.Bump 1
            then call Gauge.Bump 10
            at 0 until Gauge.Flag true
            then set Gauge.Level 9
            at 2 set Gauge.Flag true
            """);
        var runner = new ScriptRunner(host.Loop, host.Input, script);
        host.RunSeconds(0.65f);
        Assert.Equal(5f, g.Level); // the hold is not over yet
        host.RunSeconds(0.1f);
        Assert.Equal(1f, g.Level);
        Assert.Equal(0, g.Calls);
        // This reaches 1 s, past the end of the wait; 11 is the sum of both calls, 1 + 10.
        host.RunSeconds(0.25f);
        Assert.Equal(11, g.Calls); // the wait is over: both calls in the same frame
        host.RunSeconds(0.9f);
        // Level is still 1, so the line behind the unmet condition has not run.
        Assert.Equal(1f, g.Level);
        Assert.False(runner.Finished); // still waiting for the flag
        host.RunSeconds(0.1f);
        Assert.Equal(9f, g.Level);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void The_trace_is_csv_with_invariant_numbers_and_absent_values_as_null()
    {
        var host = new HeadlessHost();
        Gauge g = null!;
        host.Load(s => g = s.CreateObject("Meter").AddComponent<Gauge>(), "Room");
        // Pointing at itself makes Gauge.Self.Self.Level lead back to the same Level, so a longer
        // path can be tested with one object.
        g.Self = g;
        var text = new StringWriter();
        var tracer = new Tracer("scene,Gauge.Level,Gauge.Flag,Gauge.Self,Gauge.Self.Self.Level,Gauge.Object.Transform.Position", text);
        tracer.WriteHeader();
        host.RunFrames(1);
        tracer.WriteRow(1, host.Loop.Time.TimeAsDouble, host.Scene);
        // The path through Self now breaks off halfway, which must give null in that column and
        // not an exception.
        g.Self = null;
        // The tracer writes the frame and time it is handed: 0.5 is not the loop's time, yet it
        // appears in the row.
        tracer.WriteRow(2, 0.5f, host.Scene);
        // Trimming drops a carriage return, so the comparison holds whichever line ending the
        // writer uses.
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("frame,time,scene,Gauge.Level,Gauge.Flag,Gauge.Self,Gauge.Self.Self.Level,Gauge.Object.Transform.Position", lines[0]);
        // A component is written as its object's name, and a vector with spaces, so that it adds
        // no commas to the row. The time is 1/60 rounded to five decimals.
        Assert.Equal("1,0.01667,Room,5,false,Meter,5,0 0 0", lines[1]);
        Assert.Equal("2,0.5,Room,5,false,null,null,0 0 0", lines[2]);
        // A wrong path is refused by the constructor, before a header or row is written.
        Assert.Throws<ScriptException>(() => new Tracer("scene,Gauge.Nope", text));
    }
}
