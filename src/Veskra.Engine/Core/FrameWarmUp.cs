using System.Collections;
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Rendering;
using Veskra.Engine.Routines;
using Veskra.Engine.UI;

namespace Veskra.Engine.Core;

/// <summary>
/// Runs for a few seconds of a throwaway scene what the house starts all at once in its first frame: routines
/// (looping and plain, with every kind of wait), delayed calls, sounds at a point and from a source, a clip player's
/// plays and fades, parts switched off and on, and a canvas laid out with a panel of it hidden and shown. The first
/// frame of play paid there for the first run of each. Its scene, its waits (kept per thread) and its loop are its
/// own; it makes no physics body, so the house's bodies keep the ids they would have without it.
/// </summary>
internal static class FrameWarmUp
{
    const string SceneName = "FrameWarmUp";
    const int Frames = 90;

    /// <summary>What the throwaway frames did, so a test can tell they ran what they are for.</summary>
    internal readonly record struct Report(int Swings, int Pings, float Swung, int Drawn);

    public static Report Run()
    {
        var caller = Scene.Current;
        try { return RunScene(); }
        // Run in line, the caller's scene is its current one again afterwards.
        finally { caller?.MakeCurrent(); }
    }

    static Report RunScene()
    {
        var host = new HeadlessHost();
        var scene = host.Load(static scene =>
        {
            scene.CreateObject("Ears").AddComponent<AudioListener>();
            var worker = scene.CreateObject("Worker", new Vector3(2f, 0f, 0f));
            var arm = scene.CreateObject("Arm", worker.Transform);
            scene.CreateObject("Hand", arm.Transform);
            var lamp = scene.CreateObject("Lamp", worker.Transform);
            lamp.AddComponent<MeshRenderer>();
            lamp.AddComponent<PointLight>();
            var exerciser = worker.AddComponent<Exerciser>();
            exerciser.Lamp = lamp;
            exerciser.Player = worker.AddComponent<ClipPlayer>()
                .AddClip(new AnimationClip("swing", 0.5f, WrapMode.Once).Position("Arm", (0f, Vector3.Zero), (0.5f, Vector3.UnitX)))
                .AddClip(new AnimationClip("hold", 1f, WrapMode.Loop).EulerRotation("Arm/Hand", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f))));
            exerciser.Source = worker.AddComponent<SoundSource>();
            var canvas = UiBuilder.Canvas(scene, "Hud");
            var panel = UiBuilder.Group(canvas, "Panel", UiPlace.Fill(8f), alpha: 0.5f);
            UiBuilder.Text(panel, "Caption", "Day 1", UiPlace.Center(new Vector2(300f, 60f)));
            UiBuilder.Overlay(panel, "Black", new Color(0f, 0f, 0f));
            UiBuilder.Button(panel, "Use", "Use", UiPlace.Center(new Vector2(120f, 40f)));
            exerciser.Panel = panel.Object;
        }, SceneName);
        var exerciser = scene.FindComponent<Exerciser>()!;
        host.RunFrames(Frames);
        var report = new Report(exerciser.Swings, exerciser.Pings, exerciser.Swung, scene.GetSystem<UiSystem>().DrawList.Count);
        host.Loop.Shutdown();
        return report;
    }

    sealed class Exerciser : Component, IStart, IUpdate
    {
        static readonly SoundClip Click = SoundClip.FromSamples("warm-up click", new float[64], 8000);
        public SceneObject? Lamp;
        public ClipPlayer? Player;
        public SoundSource? Source;
        public SceneObject? Panel;
        RoutineLoop? _swing;
        Routine? _plain;
        int _frames;
        bool _flag;
        public int Swings, Pings;
        public float Swung;

        public void Start()
        {
            _swing = new RoutineLoop(Swing);
            StartRoutine(_swing);
            _plain = StartRoutine(Plain());
            Invoke(Ping, 0.2f);
            InvokeRepeating(Ping, 0.1f, 0.3f);
            Player!.Play("swing", restart: true);
            Source!.Clip = Click;
            Source.Loop = true;
            Source.Play();
            Lamp!.SetActive(false);
        }

        public void Update()
        {
            _frames++;
            if (_frames == 10) Lamp!.SetActive(true);
            if (_frames == 15) Panel!.SetActive(false);
            if (_frames == 25) Panel!.SetActive(true);
            if (_frames == 20)
            {
                Swung = Transform.GetChild(0).LocalPosition.X;
                Player!.CrossFade("hold");
            }
            if (_frames == 30) StartRoutine(_swing!);
            if (_frames == 40) StopRoutine(_plain);
            if (_frames == 45) _flag = true;
            if (_frames == 50) Source!.Stop();
            if (_frames == 60) CancelInvoke();
        }

        void Ping()
        {
            Pings++;
            Scene.GetSystem<AudioSystem>().PlayClipAtPoint(Click, Transform.Position, 0.5f);
        }

        IEnumerator Swing()
        {
            while (true)
            {
                Swings++;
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
