using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level;

public sealed partial class HouseBuilder
{
    static readonly Color Moon = new(0.42f, 0.5f, 0.72f);
    const float MoonRange = 4.2f, MoonIntensity = 0.55f, MoonInside = 0.6f;

    /// <summary>
    /// Cold light falling in through every window, on the room side of the pane. It belongs to the night, not to the
    /// house's wiring: the lights going out leave it on, so a player in the dark still finds the windows and what
    /// stands near them.
    /// </summary>
    void BuildMoonlight()
    {
        var parent = _scene.CreateObject("Moonlight", _root.Transform);
        foreach (var o in _layout.Openings)
        {
            if (o.Data.Kind != OpeningKind.Window) continue;
            var across = o.AlongX ? Vector3.UnitZ : Vector3.UnitX;
            var middle = o.Bottom + Vector3.UnitY * (o.Data.Sill + o.Data.Height * 0.5f);
            for (int side = -1; side <= 1; side += 2)
            {
                var at = middle + across * (side * MoonInside);
                if (HouseValidator.RoomAt(_data, at) == null) continue;
                var light = _scene.CreateObject($"Moon_{o.Data.Name ?? o.Wall.Name ?? "window"}", at, parent.Transform).AddComponent<PointLight>();
                light.Color = Moon;
                light.Range = MoonRange;
                light.Intensity = MoonIntensity;
            }
        }
    }
}
