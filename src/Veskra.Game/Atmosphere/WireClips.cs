/*
 * Builds each crackle clip from synthesised sound on first request and keeps it in a shared array,
 * so later calls for that variant return the same object.
 */
using Veskra.Engine.Audio;

namespace Veskra.Game.Atmosphere;

/// <summary>The crackles of a failing house wire, one played at each flicker of the lights.</summary>
public static class WireClips
{
    public const int Count = 3;

    static readonly SoundClip?[] Clips = new SoundClip?[Count];

    public static SoundClip Get(int variant)
    {
        // Wraps negative variants too: -1 % 3 is -1, and adding 3 gives index 2.
        int i = ((variant % Count) + Count) % Count;
        var clip = Volatile.Read(ref Clips[i]);
        if (clip != null) return clip;
        var s = Synth.HighPass(Synth.Grains(0.35f + 0.1f * i, 18 + 9 * i, 0.003f, 71 + i, 0.3f), 900f);
        Synth.Mix(s, Synth.Envelope(Synth.Tone(Waveform.Square, 100f, 0.12f, 0.25f), Adsr.Hit(0.11f, 0.002f)));
        var made = Synth.ToClip("wire-crackle-" + i, Synth.Normalize(s, 0.8f));
        // If two threads build the same variant, the first one stored wins and both return it.
        return Interlocked.CompareExchange(ref Clips[i], made, null) ?? made;
    }

    public static List<SoundClip> All()
    {
        var list = new List<SoundClip>(Count);
        for (int i = 0; i < Count; i++) list.Add(Get(i));
        return list;
    }
}
