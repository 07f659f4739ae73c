using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Game.Director;

/// <summary>
/// The black of the wake-up thins out like eyes opening: every time it is shown it stays black for
/// <see cref="hold"/> seconds, then fades away over <see cref="fade"/> seconds while the waking clip plays.
/// </summary>
public sealed class WakeFade : Component, IEnableHandler, IUpdate
{
    public ImageWidget? cover;
    public float hold = 1f;
    public float fade = 2.6f;

    float _shown;

    public void OnEnable()
    {
        _shown = 0f;
        SetAlpha(1f);
    }

    public void OnDisable() => SetAlpha(1f);

    public void Update()
    {
        _shown += Time.DeltaTime;
        float t = fade > 0f ? Mathx.Clamp01((_shown - hold) / fade) : (_shown >= hold ? 1f : 0f);
        // Slow at first, then quicker: a heavy lid lifting.
        SetAlpha(1f - t * t * (3f - 2f * t));
    }

    void SetAlpha(float a)
    {
        if (cover != null) cover.Color = cover.Color with { A = a };
    }
}
