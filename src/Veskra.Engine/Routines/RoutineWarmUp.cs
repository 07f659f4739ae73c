using System.Collections;
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Storage;

namespace Veskra.Engine.Routines;

/// <summary>
/// Runs routines (looping and plain, with every kind of wait), delayed calls and a sound at a point for a few seconds
/// of a throwaway scene: the first frame of play starts dozens of them at once, and paid there for their code's
/// first run. Its scene, its waits (kept per thread) and its loop are its own; it makes no physics body.
/// </summary>
internal static class RoutineWarmUp
{
    const string SceneName = "RoutineWarmUp";
    const float FrameTime = 1f / 60f;
    const int Frames = 90;

    public static void Run()
    {
        var caller = Scene.Current;
        try { RunScene(); }
        // Run in line, the caller's scene is its current one again afterwards.
        finally { caller?.MakeCurrent(); }
    }

    static void RunScene()
    {
        var loop = new GameLoop(new LaunchSettings { Seed = 1, Headless = true }, new ScriptedInput(), Prefs.InMemory());
        loop.Scenes.Register(SceneName, static scene =>
        {
            scene.CreateObject("Ears").AddComponent<AudioListener>();
            scene.CreateObject("Worker", new Vector3(2f, 0f, 0f)).AddComponent<Exerciser>();
        });
        loop.LoadNow(SceneName);
        for (int i = 0; i < Frames; i++) loop.Frame(FrameTime);
        loop.Shutdown();
    }

    sealed class Exerciser : Component, IStart, IUpdate
    {
        static readonly SoundClip Click = SoundClip.FromSamples("warm-up click", new float[64], 8000);
        RoutineLoop? _swing;
        Routine? _plain;
        int _frames;
        bool _flag;

        public void Start()
        {
            _swing = new RoutineLoop(Swing);
            StartRoutine(_swing);
            _plain = StartRoutine(Plain());
            Invoke(Ping, 0.2f);
            InvokeRepeating(Ping, 0.1f, 0.3f);
        }

        public void Update()
        {
            _frames++;
            if (_frames == 30) StartRoutine(_swing!);
            if (_frames == 40) StopRoutine(_plain);
            if (_frames == 45) _flag = true;
            if (_frames == 60) CancelInvoke();
        }

        void Ping() => Scene.GetSystem<AudioSystem>().PlayClipAtPoint(Click, Transform.Position, 0.5f);

        IEnumerator Swing()
        {
            while (true)
            {
                Scene.GetSystem<AudioSystem>().PlayClipAtPoint(Click, Transform.Position);
                yield return Wait.Seconds(0.1f);
                yield return Wait.Frame;
                yield return RoutineLoop.PassEnd;
            }
        }

        IEnumerator Plain()
        {
            yield return null;
            yield return Wait.RealSeconds(0.05f);
            yield return Wait.Until(() => _flag);
            yield return Wait.While(() => !_flag);
            yield return Wait.Seconds(10f);
        }
    }
}
