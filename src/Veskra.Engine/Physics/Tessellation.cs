/*
 * Turns boxes and capsules into world-space triangles appended to the caller's lists, and draws
 * capsule outlines as debug lines. Points are laid out around the local origin, turned by the
 * rotation and then moved by the origin. AppendBox goes through AppendFace and AppendCapsule
 * through AddRing, while DrawCapsule builds its arcs with Circle. Indices count from the vertices
 * already in the list, so several shapes can share one pair of lists. A half length of 0 turns a
 * capsule into a sphere in both the triangles and the outline.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>Coarse surface triangles and debug outlines of the convex collider kinds.</summary>
internal static class Tessellation
{
    const int Segments = 8;
    /// <summary>
    /// Latitude bands from pole to pole, so Rings - 1 = 5 rings lie between the poles. It has to
    /// stay even: ring Rings / 2 must fall on the equator, where a capsule is split.
    /// </summary>
    const int Rings = 6;
    const int CircleSegments = 16;

    public static void AppendBox(Vector3 origin, Quaternion rotation, Vector3 half, List<Vector3> vertices, List<int> indices)
    {
        // Per face: tangents u, v with u × v along the outward normal, so (b−a)×(c−a) points out.
        AppendFace(origin, rotation, new Vector3(half.X, 0, 0), new Vector3(0, half.Y, 0), new Vector3(0, 0, half.Z), vertices, indices);
        AppendFace(origin, rotation, new Vector3(-half.X, 0, 0), new Vector3(0, 0, half.Z), new Vector3(0, half.Y, 0), vertices, indices);
        AppendFace(origin, rotation, new Vector3(0, half.Y, 0), new Vector3(0, 0, half.Z), new Vector3(half.X, 0, 0), vertices, indices);
        AppendFace(origin, rotation, new Vector3(0, -half.Y, 0), new Vector3(half.X, 0, 0), new Vector3(0, 0, half.Z), vertices, indices);
        AppendFace(origin, rotation, new Vector3(0, 0, half.Z), new Vector3(half.X, 0, 0), new Vector3(0, half.Y, 0), vertices, indices);
        AppendFace(origin, rotation, new Vector3(0, 0, -half.Z), new Vector3(0, half.Y, 0), new Vector3(half.X, 0, 0), vertices, indices);
    }

    static void AppendFace(Vector3 origin, Quaternion rotation, Vector3 c, Vector3 u, Vector3 v, List<Vector3> vertices, List<int> indices)
    {
        // Taken before the corners are added, so the indices stay right when the list already
        // holds other geometry.
        int b = vertices.Count;
        vertices.Add(origin + Vector3.Transform(c - u - v, rotation));
        vertices.Add(origin + Vector3.Transform(c + u - v, rotation));
        vertices.Add(origin + Vector3.Transform(c + u + v, rotation));
        vertices.Add(origin + Vector3.Transform(c - u + v, rotation));
        // Both triangles run a, a + 2u, a + 2u + 2v and onwards in the same sense, so their cross
        // products point along u × v.
        indices.Add(b); indices.Add(b + 1); indices.Add(b + 2);
        indices.Add(b); indices.Add(b + 2); indices.Add(b + 3);
    }

    /// <summary>A capsule along local Y (a sphere when <paramref name="halfLength"/> is 0) as rings between two poles.</summary>
    public static void AppendCapsule(Vector3 origin, Quaternion rotation, float radius, float halfLength, List<Vector3> vertices, List<int> indices)
    {
        int top = vertices.Count;
        vertices.Add(origin + Vector3.Transform(new Vector3(0, halfLength + radius, 0), rotation));
        int rings = 0;
        for (int i = 1; i < Rings; i++)
        {
            // Latitude falls from the top pole in steps of 30°: 60°, 30°, 0°, -30°, -60° for i = 1
            // to 5. The poles themselves are single vertices, added outside the loop.
            float phi = MathF.PI * 0.5f - MathF.PI * i / Rings;
            float y = radius * MathF.Sin(phi) + (i <= Rings / 2 ? halfLength : -halfLength);
            AddRing(origin, rotation, radius * MathF.Cos(phi), y, vertices);
            rings++;
            // A capsule needs the equator twice, at +halfLength and at -halfLength, and the band
            // between the two is its straight side. A sphere skips the copy, which would only give
            // triangles of no area. That makes 5 rings and 42 vertices for a sphere, 6 rings and
            // 50 vertices for a capsule.
            if (i == Rings / 2 && halfLength > 0f)
            {
                AddRing(origin, rotation, radius, -halfLength, vertices);
                rings++;
            }
        }
        int bottom = vertices.Count;
        vertices.Add(origin + Vector3.Transform(new Vector3(0, -halfLength - radius, 0), rotation));

        int first = top + 1;
        for (int k = 0; k < Segments; k++)
        {
            // The last column wraps to vertex 0 of the ring, which closes the surface without a
            // doubled seam.
            int k1 = (k + 1) % Segments;
            indices.Add(top); indices.Add(first + k1); indices.Add(first + k);
        }
        for (int r = 0; r < rings - 1; r++)
        {
            // Rings lie one after another, Segments vertices each, from top to bottom. Ring r
            // therefore starts at first + r * Segments, and the same k in the next ring is
            // directly below.
            int upper = first + r * Segments, lower = upper + Segments;
            for (int k = 0; k < Segments; k++)
            {
                int k1 = (k + 1) % Segments;
                indices.Add(upper + k); indices.Add(upper + k1); indices.Add(lower + k1);
                indices.Add(upper + k); indices.Add(lower + k1); indices.Add(lower + k);
            }
        }
        int last = first + (rings - 1) * Segments;
        for (int k = 0; k < Segments; k++)
        {
            int k1 = (k + 1) % Segments;
            indices.Add(last + k); indices.Add(last + k1); indices.Add(bottom);
        }
    }

    static void AddRing(Vector3 origin, Quaternion rotation, float ringRadius, float y, List<Vector3> vertices)
    {
        for (int k = 0; k < Segments; k++)
        {
            float theta = 2f * MathF.PI * k / Segments;
            vertices.Add(origin + Vector3.Transform(new Vector3(ringRadius * MathF.Cos(theta), y, ringRadius * MathF.Sin(theta)), rotation));
        }
    }

    public static void DrawCapsule(DebugDraw draw, Vector3 origin, Quaternion rotation, float radius, float halfLength, Color color)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var a = origin + up * halfLength;
        var b = origin - up * halfLength;
        Circle(draw, a, right, forward, radius, color, 0f, 2f * MathF.PI);
        Circle(draw, b, right, forward, radius, color, 0f, 2f * MathF.PI);
        // Angles 0 to π keep the sine, and so the share of up, at or above 0: the upper dome at a.
        // The arcs at b run from π to 2π for the lower one. With halfLength 0 they join into full
        // circles.
        Circle(draw, a, right, up, radius, color, 0f, MathF.PI);
        Circle(draw, a, forward, up, radius, color, 0f, MathF.PI);
        Circle(draw, b, right, up, radius, color, MathF.PI, 2f * MathF.PI);
        Circle(draw, b, forward, up, radius, color, MathF.PI, 2f * MathF.PI);
        if (halfLength > 0f)
        {
            draw.Line(a + right * radius, b + right * radius, color);
            draw.Line(a - right * radius, b - right * radius, color);
            draw.Line(a + forward * radius, b + forward * radius, color);
            draw.Line(a - forward * radius, b - forward * radius, color);
        }
    }

    /// <summary>
    /// Draws an arc in the plane of x and y, which must be perpendicular unit vectors for it to be
    /// round. Each arc gets CircleSegments lines whatever its span, so a full circle steps by 22.5°
    /// and a half by 11.25°.
    /// </summary>
    static void Circle(DebugDraw draw, Vector3 center, Vector3 x, Vector3 y, float radius, Color color, float from, float to)
    {
        var previous = center + radius * (x * MathF.Cos(from) + y * MathF.Sin(from));
        for (int i = 1; i <= CircleSegments; i++)
        {
            float t = from + (to - from) * i / CircleSegments;
            var next = center + radius * (x * MathF.Cos(t) + y * MathF.Sin(t));
            draw.Line(previous, next, color);
            previous = next;
        }
    }
}
