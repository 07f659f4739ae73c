using Veskra.Engine.Audio;
using Veskra.Game.Atmosphere;

namespace Veskra.Game.Level.Art;

/// <summary>Every clip the game plays, the music apart from the effects, for the sounds export and its checks.</summary>
public static class GameSounds
{
    public static IReadOnlyList<SoundClip> Music() => [SoundLibrary.MenuMusic(), SoundLibrary.ChaseMusic()];

    public static IReadOnlyList<SoundClip> All()
    {
        var all = new List<SoundClip>(SoundLibrary.All());
        all.AddRange(WireClips.All());
        return all;
    }

    public static bool IsMusic(SoundClip clip)
    {
        var music = Music();
        for (int i = 0; i < music.Count; i++)
            if (ReferenceEquals(music[i], clip)) return true;
        return false;
    }
}
