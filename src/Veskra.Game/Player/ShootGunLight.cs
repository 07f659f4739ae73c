/*
 * Drives a point light from one routine begun in `Start`, moving range and intensity by the same
 * step each frame until the range reaches zero and the object is destroyed.
 */
using System.Collections;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Engine.Routines;

namespace Veskra.Game.Player;

/// <summary>The short flash of light of a shot: grows to full range if it starts dark, then shrinks and is gone.</summary>
public sealed class ShootGunLight : Component, IStart
{
    public const float FullRange = 9f;

    public float FadeSpeed = 36f;
    /// <summary>
    /// True while the light grows, false while it shrinks.
    /// </summary>
    public bool isFading;

    public void Start() => StartRoutine(Fade());

    IEnumerator Fade()
    {
        var light = GetComponent<PointLight>();
        if (light == null) yield break;
        while (!Object.IsDestroyed)
        {
            // Direction changes only at the two ends; a light starting in between keeps the flag's
            // value, false by default, and shrinks at once.
            if (light.Range <= 0f) isFading = true;
            else if (light.Range >= FullRange) isFading = false;
            // At speed 36, the full range of 9 takes 0.25 seconds.
            float step = Time.DeltaTime * FadeSpeed;
            if (isFading)
            {
                light.Range += step;
                light.Intensity += step;
            }
            else
            {
                light.Range -= step;
                light.Intensity -= step;
            }
            if (!isFading && light.Range <= 0f)
            {
                Destroy(Object);
                yield break;
            }
            yield return Wait.Frame;
        }
    }
}
