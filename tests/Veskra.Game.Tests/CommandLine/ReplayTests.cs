/*
 * Records input from a HeadlessHost, writes it out as a script, replays it through simulate and
 * compares the results. The first test replays in a separate process and compares state hashes
 * taken every 60 frames, so nothing held in this process's memory can help the replay. The second
 * replays in this process and compares the player's final position and view angle, for a touch
 * session in a window of 1600 by 900. In both, the recorder is attached before the scene is
 * loaded, and the script is written only after the last frame has run.
 */
using System.Diagnostics;
using Veskra;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Storage;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.CommandLine;

/// <summary>A recorded session played back in another process gives the same game state, frame by frame.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ReplayTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("veskra-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Used by both the recording and the replay's --hash option; the two lists line up only while
    /// the intervals are equal.
    /// </summary>
    const int HashEvery = 60;

    [Fact]
    public void Sixty_seconds_recorded_here_replay_to_the_same_hashes_in_another_process()
    {
        var prefs = Prefs.InMemory();
        prefs.Seed("Grandpa", 1);
        prefs.Seed("Mom", 1);
        var host = new HeadlessHost(seed: 12, prefs: prefs);
        GameScenes.Register(host.Loop.Scenes);
        var recorder = new InputRecorder(host.Loop, keepSeconds: null);
        host.Load(GameScenes.Game);
        var hashes = new StringWriter();
        StateHashPrinter.Attach(host.Loop, HashEvery, hashes);
        // A fixed seed gives the same keys and mouse moves in each run of the test, so a mismatch
        // can be reproduced.
        var random = new Random(5);
        Key[] walk = [Key.W, Key.A, Key.S, Key.D];
        int frames = host.FramesFor(60f);
        for (int frame = 1; frame <= frames; frame++)
        {
            // Uneven frame times, as a window gives them.
            host.FrameTime = 1f / 60f + (frame % 7) * 0.001f;
            // A hold lasts 0.4 to 1.4 s and a new one starts every 30 frames, so holds can overlap
            // and the player also walks diagonally.
            if (frame % 30 == 0) host.Input.Hold(walk[random.Next(4)], 0.4f + (float)random.NextDouble());
            if (frame % 5 == 0) host.Input.MoveMouse((float)random.NextDouble() * 20f - 10f, (float)random.NextDouble() * 6f - 3f);
            if (frame % 97 == 0) host.Input.Press(Key.E);
            if (frame % 211 == 0) host.Input.Press(Key.C);
            host.RunFrames(1);
        }
        var recorded = hashes.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        string recording = Path.Combine(_dir, "session.txt");
        using (var w = new StreamWriter(recording)) recorder.WriteScript(w, "test session", GameScenes.Game);

        var replayed = Replay(recording);

        // Checked first, so that two empty lists cannot pass as equal.
        Assert.Equal(frames / HashEvery, recorded.Count);
        // Guards the comparison below: a player stuck in place, or a hash blind to the changes,
        // would make any replay match.
        Assert.True(recorded.Distinct().Count() > recorded.Count / 2, "the game state hardly changed; the hash would not tell runs apart");
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void A_touch_session_in_a_large_window_replays_as_the_touch_build_at_that_size()
    {
        const string Trace = "CharacterMovement.Transform.Position,TouchCameraLook.body.EulerAngles";
        var host = new HeadlessHost(seed: 4, touch: true);
        host.Input.ScreenSize = new System.Numerics.Vector2(1600, 900);
        GameScenes.Register(host.Loop.Scenes);
        var recorder = new InputRecorder(host.Loop, keepSeconds: null);
        host.Load(GameScenes.Game);
        host.RunSeconds(11f);
        // A drag at x 700: the joystick's half of a 1600-pixel window, the look's half of a 1280-pixel one.
        host.Input.SetPointer(new System.Numerics.Vector2(700, 700));
        host.Input.ButtonDown(MouseButton.Left);
        for (int i = 1; i <= 60; i++)
        {
            // The drag ends at (820, 520) after 60 frames, 120 pixels to the right and 180 up.
            host.Input.SetPointer(new System.Numerics.Vector2(700 + i * 2, 700 - i * 3));
            host.RunFrames(1);
        }
        host.RunSeconds(1f);
        host.Input.ButtonUp(MouseButton.Left);
        host.RunFrames(2);
        string recording = Path.Combine(_dir, "touch.txt");
        using (var w = new StreamWriter(recording)) recorder.WriteScript(w, "touch session", GameScenes.Game);
        var trace = new StringWriter();
        // Seconds and frames are null and the seed is 1, though the session ran with seed 4:
        // length, window size and touch have to come from the recording. Tracing every 1,000,000
        // frames leaves only the last frame, which is traced whatever the interval.
        var settings = new SimulateCommand.Settings("SampleScene", 1, null, null, 1f / 60f, [], false, null, Trace, 1_000_000, null, Replay: new FileInfo(recording));

        Assert.Equal(0, SimulateCommand.Run(settings, trace));

        // Frame and time fill the first two cells, so the position is cell 2 and the camera body's
        // angles cell 3.
        var last = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Split(',');
        var player = host.Scene.FindComponent<Veskra.Game.Player.CharacterMovement>()!.Transform.Position;
        var yaw = host.Scene.FindComponent<Veskra.Engine.Kit.TouchCameraLook>()!.body!.EulerAngles.Y;
        Assert.Equal(player.X, Coordinate(last[2], 0), 2);
        Assert.Equal(player.Z, Coordinate(last[2], 2), 2);
        Assert.Equal(yaw, Coordinate(last[3], 1), 1);
    }

    /// <summary>
    /// Reads one part of a vector, written with spaces between its parts so that it fits in one
    /// comma-separated cell.
    /// </summary>
    static float Coordinate(string vector, int i) => float.Parse(vector.Split(' ')[i], System.Globalization.CultureInfo.InvariantCulture);

    static List<string> Replay(string recording)
    {
        string exe = typeof(SimulateCommand).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The preferences are repeated here because the recording host kept them in memory only.
        // No seed is passed, so it has to travel in the recording.
        foreach (var a in new[] { exe, "simulate", "--replay", recording, "--hash", HashEvery.ToString(), "--pref", "Grandpa=1", "--pref", "Mom=1" })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Read in the background while stdout is read to its end; otherwise a child that filled
        // the stderr pipe would block, and stdout would never close.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the replay did not finish");
        Assert.True(p.ExitCode == 0, $"the replay failed ({p.ExitCode}): {stderr.Result}");
        // Keeps only the hash lines, dropping whatever else simulate prints; trimming also removes
        // a carriage return.
        return stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => l.StartsWith("hash ", StringComparison.Ordinal)).ToList();
    }
}
