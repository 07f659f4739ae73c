using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Atmosphere;

/// <summary>
/// A lamp's bulb and shade glow only while the house is lit: when the lights go out (its renderers pointed at the
/// dark light-map entry) they show their unlit glass instead of hanging bright in the dark.
/// </summary>
public sealed class LampGlow : Component, IUpdate
{
    public MeshRenderer? bulb;
    public MeshRenderer? shade;
    public Material? bulbLit, bulbOut, shadeLit, shadeOut;
    public int darkLightmapIndex = -1;

    bool _out;

    public void Update()
    {
        if (bulb == null) return;
        bool dark = bulb.LightmapIndex == darkLightmapIndex;
        if (dark == _out) return;
        _out = dark;
        bulb.SharedMaterial = dark ? bulbOut : bulbLit;
        if (shade != null) shade.SharedMaterial = dark ? shadeOut : shadeLit;
    }
}
