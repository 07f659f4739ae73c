/*
 * Turns a voice's settings and the listener's place into loudness, direction and pan. Mix runs
 * when a voice starts and again in LateUpdate for each voice still sounding, overwriting the
 * previous results on the voice. It relies on Attenuation for the distance falloff.
 */
using System.Numerics;

namespace Veskra.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>
    /// Loudness of a 3D sound at a distance: full within min, then falling as min / distance, and over the last
    /// fifth of the range before max fading on to silence, so nothing cuts off with a jump.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        float gain = minDistance / distance;
        // With min 1 and max 30 the fade starts at 24.2; at 27.1 the gain 1/27.1 is halved to
        // about 0.018. Equal min and max never get here, so the divisor stays above zero.
        float fadeStart = maxDistance - 0.2f * (maxDistance - minDistance);
        if (distance > fadeStart) gain *= (maxDistance - distance) / (maxDistance - fadeStart);
        return gain;
    }

    void Mix(AudioVoice v, AudioListener? listener)
    {
        var source = v.Source;
        float volume, blend, min, max;
        var bus = SoundBus.Effects;
        Vector3 position;
        if (source != null)
        {
            // Muting only zeroes the volume, so the voice keeps advancing and returns mid-clip.
            volume = source.Mute ? 0f : source.Volume * v.VolumeScale;
            bus = source.Bus;
            blend = source.SpatialBlend;
            min = source.MinDistance;
            max = source.MaxDistance;
            position = blend > 0f && listener != null ? source.Transform.Position : default;
        }
        else
        {
            volume = v.PointVolume;
            blend = 1f;
            min = v.MinDistance;
            max = v.MaxDistance;
            position = v.Position;
        }

        float pan = 0f, attenuation = 1f;
        var direction = Vector3.Zero;
        if (blend > 0f && listener != null)
        {
            var ears = listener.Transform;
            Vector3 offset = position - ears.Position;
            float distance = offset.Length();
            attenuation = Attenuation(distance, min, max);
            // A sound at the listener's own position has no direction; skipping it avoids dividing
            // by zero and leaves it centred.
            if (distance > 1e-4f)
            {
                direction = offset / distance;
                pan = Vector3.Dot(direction, ears.Right);
            }
        }
        // Blend moves from no attenuation to full: attenuation 0.2 at blend 0.5 gives 0.6 of the
        // volume.
        v.Audibility = Math.Clamp(volume * (1f + (attenuation - 1f) * blend), 0f, 1f);
        v.Direction = direction;
        v.Gain = v.Audibility * Scene.Loop.AudioMix.GainFor(bus);
        v.Pan = Math.Clamp(pan * blend, -1f, 1f);
    }
}
