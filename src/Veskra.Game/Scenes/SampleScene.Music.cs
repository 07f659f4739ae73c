using Veskra.Engine.Audio;
using Veskra.Game.Atmosphere;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    public const string HuntMusicName = "HuntMusic";

    /// <summary>
    /// The chase music over the light controller's chase flags, the ghost's turn toward the player, and a fader on
    /// each rain and drip zone of the house.
    /// Runs last, once the enemies that write the flags are in place.
    /// </summary>
    internal static void AddMusic(SceneContext ctx)
    {
        var obj = ctx.Scene.CreateObject(HuntMusicName);
        var source = obj.AddComponent<SoundSource>();
        source.Clip = SoundLibrary.ChaseMusic();
        source.Bus = SoundBus.Music;
        source.Loop = true;
        source.Volume = 0f;
        var music = obj.AddComponent<HuntMusicManager>();
        music.ljusKontroller = ctx.Lights;
        music.HuntSource = source;
        music.director = ctx.Director;

        AddGhostFacing(ctx);

        var house = ctx.House;
        AddZoneFades(house, TriggerKind.RainZone);
        AddZoneFades(house, TriggerKind.DripZone);
    }

    /// <summary>The director's ghost keeps turned toward the player wherever the director puts her.</summary>
    static void AddGhostFacing(SceneContext ctx)
    {
        var facing = ctx.Ghost.AddComponent<Enemies.Veskra>();
        facing.player = ctx.Player.Transform;
    }

    static void AddZoneFades(House house, TriggerKind kind)
    {
        foreach (var zone in house.TriggersOf(kind))
        {
            if (zone.Sound == null) continue;
            var fade = zone.Object.AddComponent<TriggerAudioFade>();
            fade.audioSource = zone.Sound;
        }
    }
}
