using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level;

/// <summary>
/// Keeps only the lamps of the storey the camera is on switched on (both storeys' while it is on a stair between them),
/// so that the few lamps a frame can draw are the ones lighting what is seen, not those above or below the floor.
/// </summary>
public sealed class LampCuller : Component, ILateUpdate
{
    /// <summary>How far above or below the eye another storey's lamps still count (on a stair, at a stairwell).</summary>
    public float Reach = 1.0f;

    PointLight[] _lamps = [];
    int[] _lampStorey = [];
    float[] _storeyBottom = [];
    float[] _storeyTop = [];

    /// <summary>Sets the lamps and the storeys' height bands (bottom to top) they are sorted into.</summary>
    public void Configure(IReadOnlyList<PointLight> lamps, IReadOnlyList<StoreyData> storeys)
    {
        _storeyBottom = new float[storeys.Count];
        _storeyTop = new float[storeys.Count];
        for (int i = 0; i < storeys.Count; i++)
        {
            _storeyBottom[i] = storeys[i].Y - Slab.Thickness * 2;
            _storeyTop[i] = storeys[i].Y + storeys[i].Height + Slab.Thickness;
        }
        _lamps = new PointLight[lamps.Count];
        _lampStorey = new int[lamps.Count];
        for (int i = 0; i < lamps.Count; i++)
        {
            _lamps[i] = lamps[i];
            _lampStorey[i] = StoreyOf(lamps[i].Transform.Position.Y);
        }
    }

    int StoreyOf(float y)
    {
        for (int i = 0; i < _storeyBottom.Length; i++)
            if (y >= _storeyBottom[i] && y < _storeyTop[i]) return i;
        return -1;
    }

    public void LateUpdate()
    {
        var camera = Scene.GetSystem<RenderWorld>().MainCamera;
        if (camera == null) return;
        var eye = camera.Transform.Position;
        int storey = StoreyOf(eye.Y), below = StoreyOf(eye.Y - Reach), above = StoreyOf(eye.Y + Reach);
        for (int i = 0; i < _lamps.Length; i++)
        {
            int s = _lampStorey[i];
            bool on = s == storey || s == below || s == above;
            if (_lamps[i].Enabled != on) _lamps[i].Enabled = on;
        }
    }
}
