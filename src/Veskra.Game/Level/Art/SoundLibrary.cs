using Veskra.Engine.Audio;

namespace Veskra.Game.Level.Art;

/// <summary>
/// Every sound the game needs until recorded files exist, synthesised on first use and cached, so asking
/// again (every footstep) costs nothing. Each is a few seconds at most; the loops end where they begin.
/// </summary>
public static partial class SoundLibrary
{
    public const int FootstepVariants = 4;

    static readonly SoundClip?[] Footsteps = new SoundClip?[FootstepVariants];

    static SoundClip Once(ref SoundClip? slot, string name, Func<float[]> build)
    {
        var clip = Volatile.Read(ref slot);
        if (clip != null) return clip;
        // Building twice in a race is harmless: the result is the same either way.
        var made = Synth.ToClip(name, Synth.Normalize(build(), 0.89f));
        return Interlocked.CompareExchange(ref slot, made, null) ?? made;
    }

    /// <summary>One of <see cref="FootstepVariants"/> steps on a wooden floor; any integer picks one.</summary>
    public static SoundClip Footstep(int variant = 0)
    {
        int v = (variant % FootstepVariants + FootstepVariants) % FootstepVariants;
        var clip = Volatile.Read(ref Footsteps[v]);
        if (clip != null) return clip;
        var made = Synth.ToClip($"footstep-{v}", Synth.Normalize(BuildFootstep(v), 0.8f));
        return Interlocked.CompareExchange(ref Footsteps[v], made, null) ?? made;
    }

    /// <summary>Every clip of the library, built if needed (for tools and tests).</summary>
    public static IReadOnlyList<SoundClip> All()
    {
        var all = new List<SoundClip>();
        for (int i = 0; i < FootstepVariants; i++) all.Add(Footstep(i));
        all.AddRange([
            DoorCreak(), DoorSlam(), WoodBreak(), CrowbarHit(), ShotgunBlast(), ShotgunReloadClick(), Pickup(),
            PaperRustle(), Heartbeat(), GhostScream(), WhisperDrone(), SpiderSkitter(), SpiderHiss(), GrandpaGrunt(),
            GrandpaLaugh(), LightHum(), Rain(), Drip(), ChaseMusic(), MenuMusic(), ButtonClick(), FallThud(), Swallow(),
            Syringe(), ValveSqueak(), GateRising(),
        ]);
        return all;
    }

    /// <summary>The clips meant to be played on a looping source.</summary>
    public static IReadOnlyList<SoundClip> Loops() => [Heartbeat(), WhisperDrone(), LightHum(), Rain(), Drip(), ChaseMusic(), MenuMusic()];
}
