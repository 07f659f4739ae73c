using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>
/// Barricade planks: rough boards nailed across a doorway, split at one end, the nail heads showing. A few
/// variants in tone and wear, so a row of them does not look copied.
/// </summary>
public static class PlankArt
{
    public const int Variants = 3;
    public static readonly Vector3 DefaultSize = new(1.3f, 0.17f, 0.035f);

    static readonly Dictionary<(Vector3, int), Mesh> Meshes = new();
    static readonly Lock Gate = new();

    /// <summary>A board of <paramref name="size"/> (length along X, centred on the origin), made once per size and variant.</summary>
    public static Mesh Mesh(Vector3 size, int variant = 0)
    {
        if (!(size.X > 0.2f) || !(size.Y > 0.02f) || !(size.Z > 0.005f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A barricade plank needs a length over 0.2, a width over 0.02 and a thickness over 0.005.");
        int v = ((variant % Variants) + Variants) % Variants;
        lock (Gate)
        {
            if (!Meshes.TryGetValue((size, v), out var mesh))
            {
                mesh = Create(size, v);
                Meshes[(size, v)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A plank object named "Plank" with its renderer, under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Scene scene, Transform? parent = null, int variant = 0, Vector3? size = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var plank = scene.CreateObject("Plank", parent);
        var r = plank.AddComponent<MeshRenderer>();
        r.Mesh = Mesh(size ?? DefaultSize, variant);
        r.SharedMaterial = ArtMaterials.Wood;
        return plank;
    }

    static Mesh Create(Vector3 size, int v)
    {
        var b = new MeshBuilder();
        float tone = 0.8f + 0.12f * v;
        var wood = new Color(0.55f * tone, 0.43f * tone, 0.31f * tone);
        var dark = new Color(0.2f, 0.15f, 0.11f);
        float h = size.Y, l = size.X;
        // Two long halves with a crack between them along part of the board.
        float crack = 0.35f + 0.15f * v;
        b.Block(new Vector3(0f, h * 0.25f, 0f), new Vector3(l, h * 0.5f - 0.003f, size.Z), wood);
        b.Block(new Vector3(-l * crack * 0.5f, -h * 0.25f, 0f), new Vector3(l * (1f - crack), h * 0.5f, size.Z), wood);
        b.Block(new Vector3(l * (0.5f - crack * 0.5f), -h * 0.25f - 0.004f, 0f), new Vector3(l * crack, h * 0.5f - 0.004f, size.Z * 0.9f), Color.Lerp(wood, dark, 0.3f), new Vector3(0f, 0f, 1.2f));
        // Splintered, darker ends and the nails that hold it.
        b.Block(new Vector3(-l * 0.5f + 0.02f, 0f, 0.001f), new Vector3(0.04f, h, size.Z), Color.Lerp(wood, dark, 0.5f));
        b.Block(new Vector3(l * 0.5f - 0.02f, 0f, 0.001f), new Vector3(0.04f, h, size.Z), Color.Lerp(wood, dark, 0.5f));
        foreach (float end in new[] { -1f, 1f })
            for (int n = 0; n < 2; n++)
            {
                // On the front (+Z), the face the corridor sees.
                var at = new Vector3(end * (l * 0.5f - 0.08f), (n - 0.5f) * h * 0.5f, size.Z * 0.5f);
                b.Rod(at, at + new Vector3(0f, 0f, 0.006f), 0.007f, new Color(0.15f, 0.14f, 0.14f));
            }
        return b.Build($"barricade plank {v}");
    }
}
