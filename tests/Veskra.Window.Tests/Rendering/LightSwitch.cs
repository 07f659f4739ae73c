using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Window.Tests.Rendering;

/// <summary>Points every renderer under Level at the black light map from one frame and back at another.</summary>
internal sealed class LightSwitch : Component, IUpdate
{
    public int DarkFrom = 30;
    public int LitFrom = 60;
    readonly List<MeshRenderer> _renderers = new();

    public void Update()
    {
        int frame = Time.FrameCount;
        if (frame != DarkFrom && frame != LitFrom) return;
        _renderers.Clear();
        Scene.Find("Level")!.GetComponentsInChildren(_renderers);
        int index = frame == DarkFrom ? TestRoom.BlackEntry : TestRoom.LitEntry;
        foreach (var r in _renderers) r.LightmapIndex = index;
    }
}
