using System.Collections;
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Audio;
using Veskra.Engine.Physics;
using Veskra.Engine.Routines;

namespace Veskra.Game.Director;

public sealed partial class VeskraManager
{
    public const float GazeConeDegrees = 60f;
    const int RayFanCount = 120;

    /// <summary>The gaze looks past the player's own body: the segment starts inside it.</summary>
    const int GazeMask = Layers.DefaultQueryMask & ~(1 << GameLayers.Player);

    Routine? _appearance;
    Routine? _viewLock;
    // Days, deaths, appearances and looks come back all game long: each routine is made once and run again.
    RoutineLoop? _waking, _appearing, _lockingView, _bleeding, _darkening, _newDay;
    RoutineLoop Bleeding => _bleeding ??= new RoutineLoop(blod);
    RoutineLoop Darkening => _darkening ??= new RoutineLoop(Svart);
    // A death in the last seconds of a new day's run starts the next beside it.
    RoutineLoop NewDay => _newDay ??= new RoutineLoop(KanJagStartaEnNyDag, side: 2);
    RoutineLoop Waking => _waking ??= new RoutineLoop(WakeUp);
    // Both are cut short and started again (a new wait for her, a dismissal): steps begin again, an iterator cannot.
    RoutineLoop Appearance => _appearing ??= new RoutineLoop(() => new RoutineSteps(SpawnaVeskraStart));
    RoutineLoop ViewLock => _lockingView ??= new RoutineLoop(() => new RoutineSteps(CooldownLookAt));
    SoundSource? _lockSound;
    bool _viewLockReleased;
    // Made with the manager, not in the frame the ghost first waits for a moment unseen.
    readonly Func<bool> _noEnemyInView = static () => GameManagement.instance == null || !GameManagement.instance.IsEnemySeenByCamera;

    /// <summary>The per-frame gaze test: does the player see the ghost in this frame?</summary>
    void SynHanterare()
    {
        bool seen = useLineCast ? SegmentGaze() : RayFanGaze();
        SpelarenTittarPåVeskra = seen;
        if (!seen)
        {
            LookAtVeskraAnimation?.Stop(LookAtVeskraClip);
            FadeDownVeskraLookAtSource = true;
        }
    }

    bool SegmentGaze()
    {
        if (Spelarenskamera == null || Veskra == null || !Veskra.ActiveInHierarchy) return false;
        var cam = Spelarenskamera.Transform;
        Vector3 p = cam.Position, g = Veskra.Transform.Position;
        if (!GazeSight.InCone(cam.Forward, g - p)) return false;
        if (!GazeSight.Line(Physics, p, g, out var hit) || hit.Collider.Object.Layer != GameLayers.Veskra) return false;
        OnSighting();
        LookAtVeskraAnimation?.Play(LookAtVeskraClip);
        FadeDownVeskraLookAtSource = false;
        return true;
    }

    /// <summary>60 degrees itself still sees her; neither the segment nor the fan has a distance limit.</summary>
    static readonly Sight GazeSight = new(GazeConeDegrees, edgeInside: true, float.PositiveInfinity, GazeMask);

    bool RayFanGaze()
    {
        if (Spelarenskamera == null || Veskra == null || !Veskra.ActiveInHierarchy) return false;
        var cam = Spelarenskamera.Transform;
        Vector3 p = cam.Position, f = cam.Forward;
        float fov = Spelarenskamera.FieldOfView;
        bool seen = false;
        for (int i = 0; i < RayFanCount; i++)
        {
            float yaw = fov / RayFanCount * i - fov / 1.8f;
            var dir = Vector3.Transform(f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathx.Deg2Rad));
            if (!GazeSight.Ray(Physics, p, dir, out var hit)) continue;
            if (PlayerDead || hit.Collider.Object != Veskra) continue;
            OnSighting();
            seen = true;
        }
        return seen;
    }

    void OnSighting()
    {
        if (!routineBlod)
        {
            routineBlod = true;
            StartRoutine(Bleeding);
        }
        TittarDöda = true;
    }

    PhysicsWorld? _physics;

    // Looked up once: the gaze test runs every frame.
    PhysicsWorld Physics => _physics ??= Scene.GetSystem<PhysicsWorld>();

    /// <summary>The per-frame reaction to the gaze test: lock the view on a sighting, dismiss her when she is no longer seen.</summary>
    void VeskraDangerousVisionHandler()
    {
        if (SpelarenTittarPåVeskra && !PlayerDead)
        {
            var sound = SightingSound(lookatRandomInt);
            if (sound != null) sound.Enabled = true;
            playerLookedAt = true;
            if (EnGångTitta)
            {
                SetLookEnabled(false);
                FaceGhost();
            }
            if (!routineV2)
            {
                routineV2 = true;
                _lockSound = sound;
                _viewLock = StartRoutine(ViewLock);
            }
        }
        else if (playerLookedAt && !PlayerDead)
        {
            timeBeforeSpawn = Random.Range(minS, MaxS);
            TittarDöda = false;
            ApplyRandomIntForlookAtSource();
            StraightenHead();
            Veskra?.SetActive(false);
            playerLookedAt = false;
            VeskraSpawnat = false;
            EndViewLockEarly();
            StartAppearance();
        }
    }

    /// <summary>
    /// A dismissal ends the running view lock: the next sighting gets its own, and this one's sound is
    /// switched off rather than whichever the alternation points at by then.
    /// </summary>
    void EndViewLockEarly()
    {
        if (_viewLock == null || !routineV2) return;
        bool releasePending = _viewLock.GetValueOrDefault().IsRunning && !_viewLockReleased;
        StopRoutine(_viewLock);
        _viewLock = null;
        routineV2 = false;
        if (releasePending)
        {
            SetLookEnabled(true);
            EnGångTitta = false;
        }
        if (_lockSound != null) _lockSound.Enabled = false;
        _lockSound = null;
    }

    SoundSource? SightingSound(int which) => which switch
    {
        2 => LookSource2,
        1 => LookSource,
        _ => null,
    };

    void FaceGhost()
    {
        if (Player == null || Veskra == null) return;
        Vector3 g = Veskra.Transform.Position, pp = Player.Transform.Position;
        var flat = new Vector3(g.X - pp.X, 0f, g.Z - pp.Z);
        if (flat.LengthSquared() > 1e-10f) Player.Transform.Rotation = Mathx.LookRotation(flat);
        if (PlayerHead != null && LookAT != null) PlayerHead.Transform.LookAt(LookAT.Position);
    }

    void StraightenHead()
    {
        if (UseNewTacticCamera) touchCameraLook?.ApplyStoredAngles();
        else if (PlayerHead != null) PlayerHead.Transform.LocalRotation = Quaternion.Identity;
    }

    void SetLookEnabled(bool on)
    {
        if (touchCameraLook != null) touchCameraLook.Enabled = on;
        if (mouseLook != null) mouseLook.Enabled = on;
    }

    /// <summary>Picks the sighting sound of the next appearance: the two alternate.</summary>
    void ApplyRandomIntForlookAtSource()
    {
        lookatRandomInt = lookatRandomInt switch
        {
            0 => Random.Range(2, 1),
            1 => 2,
            2 => 1,
            _ => lookatRandomInt,
        };
    }

    /// <summary>Starts the wait for the ghost's next appearance; one wait at a time.</summary>
    void StartAppearance()
    {
        StopRoutine(_appearance);
        _appearance = StartRoutine(Appearance);
    }

    object? SpawnaVeskraStart(int step)
    {
        switch (step)
        {
            case 0:
                if (VeskraSpawnat || PlayerDead) return RoutineLoop.PassEnd;
                return Wait.Seconds(timeBeforeSpawn);
            case 1:
                return Wait.Until(_noEnemyInView);
            default:
                // A death after the wait began holds her back until the next day restarts the cycle.
                if (PlayerDead) return RoutineLoop.PassEnd;
                SpawnaVeskraBakomSpelare();
                VeskraSpawnat = true;
                return RoutineLoop.PassEnd;
        }
    }

    /// <summary>Shows the ghost just behind the player.</summary>
    void SpawnaVeskraBakomSpelare()
    {
        EnGångTitta = true;
        if (Veskra == null) return;
        if (!Vesk_UseDefault && VeskraSpawn != null)
        {
            float a = Random.Range(-1f, 3f), b = Random.Range(-1f, 3f);
            PutGhostBehindPlayer(VeskraSpawn.Transform.Position + new Vector3(a * 0.05f, 0f, b * 0.05f));
        }
        Veskra.SetActive(true);
    }

    /// <summary>
    /// Stands her at the spot behind the player, kept on the floor and inside the room. Her body is held where it
    /// is put: a simulated body without gravity, pushed out of a step or a wall, would drift up to the ceiling.
    /// </summary>
    void PutGhostBehindPlayer(Vector3 wanted)
    {
        if (Veskra == null) return;
        var target = wanted;
        if (Player != null && VeskraSpawn != null)
        {
            var feet = Player.Transform.Position;
            float centre = VeskraSpawn.Transform.Position.Y - feet.Y;
            float radius = Veskra.GetComponent<CapsuleCollider>()?.Radius ?? 0.3f;
            target = GhostPlacement.Near(Physics, feet, wanted, radius, centre);
        }
        var body = Veskra.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.MovePosition(target);
        }
        // She is shown this frame, before the next physics step carries the body there.
        Veskra.Transform.Position = target;
    }

    object? CooldownLookAt(int step)
    {
        switch (step)
        {
            case 0:
                _viewLockReleased = false;
                return Wait.Seconds(0.5f);
            case 1:
                // A death in the meantime took the look away; the lock's release does not hand it back.
                if (!PlayerDead) SetLookEnabled(true);
                StraightenHead();
                EnGångTitta = false;
                _viewLockReleased = true;
                return Wait.Seconds(1.5f);
            case 2:
                if (SpelarenTittarPåVeskra && !PlayerDead) FaceGhost();
                return Wait.Seconds(0.5f);
            case 3:
                StraightenHead();
                if (!PlayerDead) SetLookEnabled(true);
                return Wait.Seconds(1.5f);
            case 4:
                if (SpelarenTittarPåVeskra && !PlayerDead) FaceGhost();
                return Wait.Seconds(0.5f);
            case 5:
                StraightenHead();
                return Wait.Seconds(6f);
            default:
                if (_lockSound != null) _lockSound.Enabled = false;
                _lockSound = null;
                routineV2 = false;
                _viewLock = null;
                return RoutineLoop.PassEnd;
        }
    }

    IEnumerator blod()
    {
        while (true)
        {
            Blood?.SetActive(true);
            yield return Wait.Seconds(0.2f);
            if (!PlayerDead && LookAway != null) LookAway.Enabled = true;
            yield return Wait.Seconds(10.8f);
            if (LookAway != null) LookAway.Enabled = false;
            Blood?.SetActive(false);
            routineBlod = false;
            yield return RoutineLoop.PassEnd;
        }
    }
}
