using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Atmosphere;

/// <summary>
/// Water from a crack in a cellar ceiling: a drop swells under the ceiling, lets go, falls under gravity and
/// splashes into a ring on the puddle below, again every <see cref="interval"/> seconds or so.
/// </summary>
public sealed class WaterDrip : Component, IStart, IUpdate
{
    public Transform? drop;
    public Transform? splash;
    public float ceiling;
    public float floor;
    public float interval = 2.4f;
    public float swell = 0.9f;
    public float splashTime = 0.35f;

    /// <summary>Offset into the cycle, so drips side by side do not fall together.</summary>
    public float phase;

    const float Gravity = 9.81f, DropSize = 0.035f, SplashSize = 0.22f;
    Material? _splashMaterial;
    float _splashAlpha;

    public void Start()
    {
        _splashMaterial = splash?.Object.GetComponent<MeshRenderer>()?.Material;
        _splashAlpha = _splashMaterial?.Color.A ?? 0f;
    }

    public void Update()
    {
        if (drop == null || splash == null) return;
        float fall = MathF.Sqrt(2f * MathF.Max(0.01f, ceiling - floor) / Gravity);
        float cycle = MathF.Max(interval, swell + fall + splashTime);
        float t = (float)((Time.TimeAsDouble + phase) % cycle);
        var p = drop.Position;
        if (t < swell)
        {
            float grow = t / swell;
            drop.LocalScale = new Vector3(DropSize * grow, DropSize * grow * (1f + grow * 0.6f), DropSize * grow);
            drop.Position = new Vector3(p.X, ceiling - DropSize * grow * 0.8f, p.Z);
        }
        else if (t < swell + fall)
        {
            float s = t - swell;
            // Stretched by its speed, as a falling drop looks.
            drop.LocalScale = new Vector3(DropSize * 0.8f, DropSize * (1.4f + s * 3f), DropSize * 0.8f);
            drop.Position = new Vector3(p.X, ceiling - 0.5f * Gravity * s * s, p.Z);
        }
        else drop.LocalScale = Vector3.Zero;

        float since = t - swell - fall;
        bool splashing = since >= 0f && since < splashTime;
        float k = splashing ? since / splashTime : 1f;
        splash.LocalScale = splashing ? new Vector3(SplashSize * (0.2f + k), 1f, SplashSize * (0.2f + k)) : Vector3.Zero;
        if (_splashMaterial != null) _splashMaterial.Color = _splashMaterial.Color with { A = _splashAlpha * (1f - k) };
    }
}
