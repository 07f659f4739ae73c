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
    static partial void AddMusic(SceneContext ctx)
    {
        if (ctx.Components.TryGetValue(nameof(LjusKontroller), out var l) && l is LjusKontroller lights)
        {
            var obj = ctx.Scene.CreateObject(HuntMusicName);
            var source = obj.AddComponent<SoundSource>();
            source.Clip = SoundLibrary.ChaseMusic();
            source.Loop = true;
            source.Volume = 0f;
            var music = obj.AddComponent<HuntMusicManager>();
            music.ljusKontroller = lights;
            music.HuntSource = source;
            if (ctx.Components.TryGetValue("VeskraManager", out var d) && d is Director.VeskraManager director) music.director = director;
            ctx.Components[nameof(HuntMusicManager)] = music;
        }

        AddGhostFacing(ctx);

        if (ctx.Items.TryGetValue(House.ContextKey, out var h) && h is House house)
        {
            AddZoneFades(house, TriggerKind.RainZone);
            AddZoneFades(house, TriggerKind.DripZone);
        }
    }

    /// <summary>The director's ghost keeps turned toward the player wherever the director puts her.</summary>
    static void AddGhostFacing(SceneContext ctx)
    {
        if (!ctx.Objects.TryGetValue("Veskra", out var ghost) || !ctx.Objects.TryGetValue("Player", out var player)) return;
        var facing = ghost.AddComponent<Enemies.Veskra>();
        facing.player = player.Transform;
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
