/*
 * Draws the posture icons pixel by pixel from a head circle and a list of limb strokes. Standing
 * and Crouching hand their own head and limbs to Draw, which finds how far each pixel centre lies
 * from the nearest shape and turns that distance into alpha. Nothing is cached, so each call
 * builds a new texture.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Director;

/// <summary>The posture icons: a standing and a crouching figure in thick soft strokes, white, tinted by the widget.</summary>
public static class PostureFigures
{
    /// <summary>
    /// Both are radii in fractions of the icon's side. Stroke is half a limb's width: at size 64 a
    /// limb is 0.11 * 64, about 7 pixels, thick.
    /// </summary>
    const float Stroke = 0.055f, HeadRadius = 0.095f;

    // Limbs as strokes in a unit square, y down.
    static readonly (Vector2 A, Vector2 B)[] StandingLimbs =
    [
        (new(0.5f, 0.24f), new(0.5f, 0.57f)),
        (new(0.5f, 0.3f), new(0.36f, 0.54f)), (new(0.5f, 0.3f), new(0.64f, 0.54f)),
        (new(0.5f, 0.57f), new(0.41f, 0.94f)), (new(0.5f, 0.57f), new(0.59f, 0.94f)),
    ];
    static readonly Vector2 StandingHead = new(0.5f, 0.13f);

    static readonly (Vector2 A, Vector2 B)[] CrouchingLimbs =
    [
        (new(0.56f, 0.5f), new(0.36f, 0.68f)),
        (new(0.36f, 0.68f), new(0.64f, 0.74f)), (new(0.64f, 0.74f), new(0.56f, 0.94f)),
        (new(0.36f, 0.68f), new(0.52f, 0.84f)), (new(0.52f, 0.84f), new(0.36f, 0.94f)),
        (new(0.54f, 0.54f), new(0.7f, 0.72f)),
    ];
    static readonly Vector2 CrouchingHead = new(0.65f, 0.4f);

    public static Texture Standing(int size = 64) => Draw("PostureStanding", size, StandingHead, StandingLimbs);

    public static Texture Crouching(int size = 64) => Draw("PostureCrouching", size, CrouchingHead, CrouchingLimbs);

    static Texture Draw(string name, int size, Vector2 head, (Vector2 A, Vector2 B)[] limbs)
    {
        var t = new Texture(name, size, size);
        // The edge fades over 1.5 pixels whatever the size; at 64 that is about 0.023 of the side.
        float soft = 1.5f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                float d = Vector2.Distance(p, head) - HeadRadius;
                foreach (var (a, b) in limbs) d = MathF.Min(d, Segment(p, a, b) - Stroke);
                // The distance d is negative inside the figure. Alpha is 0.5 on the outline, 1
                // from soft / 2 inside it and 0 from soft / 2 outside.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathx.Clamp01(0.5f - d / soft)));
            }
        return t;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between a and b, which rounds the limb's ends. The two
        // ends must differ, or this divides zero by zero.
        float t = Mathx.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }
}
