/*
 * Loads the whole game scene and checks that its lamps' glow follows the light controller. The
 * test switches the lights off and on through LjusKontroller and reads the emission colour of the
 * materials on each LampGlow after a frame.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Engine.Storage;
using Veskra.Game.Atmosphere;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Atmosphere;

public sealed class LampGlowTests
{
    [Fact]
    public void Bulbs_and_shades_stop_glowing_while_the_lights_are_out_and_glow_again_after()
    {
        var host = new HeadlessHost(prefs: Prefs.InMemory());
        GameScenes.Register(host.Loop.Scenes);
        host.Load(GameScenes.Game);
        host.RunFrames(2);
        var glows = new List<LampGlow>();
        host.Scene.FindComponents(glows, includeInactive: true);
        // Assert.All passes on an empty list, so the scene must be shown to hold lamps first.
        Assert.NotEmpty(glows);
        // A lamp counts as glowing only when bulb and shade both have an emission colour other
        // than black.
        static bool Glowing(LampGlow g) => g.bulb!.SharedMaterial!.EmissionColor != Color.Black && g.shade!.SharedMaterial!.EmissionColor != Color.Black;

        Assert.All(glows, g => Assert.True(Glowing(g)));
        var lights = host.Scene.FindComponent<LjusKontroller>()!;
        lights.TurnLightsOff();
        host.RunFrames(1);
        Assert.All(glows, g => Assert.False(Glowing(g), $"{g.Object.Name} still glows in the dark"));
        lights.TurnLightsOn();
        host.RunFrames(1);
        Assert.All(glows, g => Assert.True(Glowing(g)));
    }
}
