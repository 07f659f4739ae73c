/*
 * Checks how AudioModule follows the engine's voices with device sounds, without needing a sound
 * card. The scene runs headless; after each frame AfterLogic brings the module in line with the
 * voices, and SceneStarted marks a new scene. The test then reads two counts: channels, which
 * follow the voices, and loaded clips, which follow the distinct clips. It ends by checking that a
 * module that has been shut down stays empty.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Veskra.Window.Tests.Audio;

[Collection("Window")]
public class AudioModuleTests
{
    // The managed environment is a copy; ALSA reads the process's own.
    [DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>Opens the device on an ALSA null sink (a private HOME with its own .asoundrc), so no sound card is needed.</summary>
    static AudioModule OpenOnNullDevice()
    {
        string home = Path.Combine(Path.GetTempPath(), "veskra-null-audio");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        string? realHome = Environment.GetEnvironmentVariable("HOME");
        // HOME has to change before Initialize, since ALSA looks for its .asoundrc there when the
        // device is opened.
        _ = setenv("HOME", home, 1);
        try
        {
            SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            var module = new AudioModule();
            module.Initialize();
            return module;
        }
        finally
        {
            // Restored even when opening fails, because the variable belongs to the whole test
            // process and later tests would inherit the scratch folder.
            _ = setenv("HOME", realHome ?? "/root", 1);
        }
    }

    [Fact]
    public void Voices_are_mirrored_to_device_sounds_one_load_per_clip_and_let_go_with_the_scene()
    {
        var module = OpenOnNullDevice();
        try
        {
            Assert.True(module.DeviceReady, "the ALSA null device did not open");
            var shortClip = Synth.ToClip("short", Synth.Tone(Waveform.Sine, 440f, 0.3f, 0.5f));
            // This hum lasts over a second and loops, while the other clip ends after 0.3 s; the
            // counts further down rest on that difference.
            var hum = Synth.ToClip("hum", Synth.Loopable(Synth.Tone(Waveform.Saw, 110f, 1.2f, 0.4f), 0.1f));
            var host = new HeadlessHost(frameTime: 0.05f);
            SoundSource shot = null!, loop = null!;
            host.Load(scene =>
            {
                scene.CreateObject("Camera").AddComponent<AudioListener>();
                shot = scene.CreateObject("Gun", new Vector3(3, 0, 0)).AddComponent<SoundSource>();
                shot.Clip = shortClip;
                shot.SpatialBlend = 1f;
                loop = scene.CreateObject("Lamp").AddComponent<SoundSource>();
                loop.Clip = hum;
                loop.Loop = true;
                loop.PlayOnEnable = true;
            });
            module.SceneStarted(host.Scene);
            shot.Play();
            host.Scene.GetSystem<AudioSystem>().PlayClipAtPoint(shortClip, new Vector3(-2, 0, 0));
            host.RunFrames(1);
            module.AfterLogic(host.Scene);

            // Three voices sound: the lamp's loop, the gun's shot and the one played at a point.
            // The last two share a clip, so only two clips are loaded.
            Assert.Equal(3, module.ChannelCount);
            Assert.Equal(2, module.LoadedClipCount);
            foreach (var v in host.Scene.GetSystem<AudioSystem>().Voices)
            {
                Assert.True(module.TryGetSound(v.Id, out var sound));
                Assert.True(IsSoundValid(sound));
            }

            // Ten frames of 0.05 s make 0.5 s, longer than the 0.3 s clip, so both short voices
            // have ended and only the loop is left.
            for (int i = 0; i < 10; i++) { host.RunFrames(1); module.AfterLogic(host.Scene); }
            Assert.Equal(1, module.ChannelCount);
            Assert.True(loop.IsPlaying);

            // A restart is a new voice on a reused alias, not a new load.
            shot.Play();
            host.RunFrames(1);
            module.AfterLogic(host.Scene);
            Assert.Equal((2, 2), (module.ChannelCount, module.LoadedClipCount));

            // A paused voice keeps its device sound.
            loop.Pause();
            host.RunFrames(1);
            module.AfterLogic(host.Scene);
            Assert.Equal(2, module.ChannelCount);

            // The next scene is empty, so after SceneStarted neither a channel nor a clip may
            // remain from the old one.
            host.Loop.Scenes.Register("Next", _ => { });
            host.Load("Next");
            module.SceneStarted(host.Scene);
            Assert.Equal((0, 0), (module.ChannelCount, module.LoadedClipCount));
        }
        finally
        {
            // Shutdown runs even when an assertion fails, so the device is not left open for the
            // next test.
            module.Shutdown();
        }
        Assert.False(module.DeviceReady);
        // With no device every frame is a no-op.
        var host2 = new HeadlessHost();
        host2.Load(scene =>
        {
            var s = scene.CreateObject("Radio").AddComponent<SoundSource>();
            // This source would play as soon as it is enabled, so a count of zero comes from the
            // closed device and not from a silent scene.
            s.Clip = Synth.ToClip("click", Synth.Tone(Waveform.Square, 900f, 0.05f, 0.5f));
            s.PlayOnEnable = true;
        });
        module.AfterLogic(host2.Scene);
        Assert.Equal(0, module.ChannelCount);
    }
}
