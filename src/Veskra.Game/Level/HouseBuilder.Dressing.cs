/*
 * Small decorative geometry is generated for certain furniture prefabs and appended to one mesh
 * builder per material. Coordinates are relative to the piece's own origin, so whoever turns the
 * builders into meshes must place them with the piece. All variation comes from one random
 * sequence per piece, consumed in a fixed order: adding, removing or reordering a draw changes
 * everything that follows it in that piece.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level;

public sealed partial class HouseBuilder
{
    /// <summary>
    /// A quarter turn about X lays a cylinder's Y axis along +Z, the way the necks point.
    /// </summary>
    static readonly Quaternion Lying = Mathx.Euler(90f, 0f, 0f);

    /// <summary>
    /// What fills a piece of furniture by its prefab: bottles in a wine rack, jars on shelves, a rug's fringe. Drawn
    /// only, placed from a random sequence seeded by the piece's name, so every game shows the same house.
    /// </summary>
    void Dress(FurnitureData f, Dictionary<string, MeshBuilder> builders)
    {
        var random = new GameRandom(StableSeed(f.Name));
        switch (f.Prefab)
        {
            case "wineRack": AddBottles(Builder(builders, "bottle"), random); break;
            case "shelfUnit": AddJars(Builder(builders, "jar"), Builder(builders, "rustyMetal"), random); break;
            case "rug": AddFringe(Builder(builders, "fringe"), 2.6f, 1.8f, random); break;
            case "runner": AddFringe(Builder(builders, "fringe"), 0.9f, 5.0f, random, alongZ: true); break;
        }
    }

    /// <summary>
    /// Has to list the same prefabs as the switch in Dress; a new case belongs in both.
    /// </summary>
    static bool IsDressed(string prefab) => prefab is "wineRack" or "shelfUnit" or "rug" or "runner";

    /// <summary>
    /// The first request for a material creates and stores its builder; later ones append to the
    /// same one.
    /// </summary>
    static MeshBuilder Builder(Dictionary<string, MeshBuilder> builders, string material) =>
        builders.TryGetValue(material, out var b) ? b : builders[material] = new MeshBuilder();

    /// <summary>Bottles lying necks out in the rack's four bays, four layers each, a few gone.</summary>
    void AddBottles(MeshBuilder b, GameRandom random)
    {
        const float radius = 0.042f, body = 0.24f, neck = 0.1f;
        float[] bays = [0.06f, 0.54f, 1.02f, 1.5f];
        var bodyMesh = Cylinder(radius * 2, body);
        var shoulderMesh = Cylinder(radius * 1.3f, 0.04f);
        var neckMesh = Cylinder(radius * 0.7f, neck);
        var capMesh = Cylinder(radius * 0.8f, 0.035f);
        foreach (float bay in bays)
            for (int layer = 0; layer < 4; layer++)
            {
                // Layers rise by 1.75 radii, less than a full bottle, because odd layers are
                // shifted by one radius and rest in the hollows below. In the lowest bay the first
                // two centres are at 0.102 and 0.1755 m.
                float y = bay + radius + layer * radius * 1.75f;
                float shift = (layer % 2) * radius;
                // A step of 2.05 radii leaves about 2 mm between neighbours.
                for (float x = -0.9f + radius + shift; x < 0.9f - radius; x += radius * 2.05f)
                {
                    if (random.Value < 0.12f) continue;
                    var glass = random.Value < 0.7f ? new Color(0.1f, 0.2f, 0.1f) : new Color(0.24f, 0.12f, 0.06f);
                    var cap = random.Value < 0.5f ? new Color(0.5f, 0.08f, 0.06f) : new Color(0.6f, 0.5f, 0.25f);
                    float z = -0.02f + random.Range(-0.015f, 0.015f);
                    b.Add(bodyMesh, new Vector3(x, y, z), Lying, Vector3.One, glass);
                    // The parts join end to end along Z: the body ends 0.12 m from its centre, the
                    // shoulder at 0.16 and the neck at 0.26. The cap is centred at 0.25, so it
                    // overlaps the neck and sticks out slightly.
                    b.Add(shoulderMesh, new Vector3(x, y, z + body / 2 + 0.02f), Lying, Vector3.One, glass);
                    b.Add(neckMesh, new Vector3(x, y, z + body / 2 + 0.04f + neck / 2), Lying, Vector3.One, glass);
                    b.Add(capMesh, new Vector3(x, y, z + body / 2 + 0.04f + neck - 0.01f), Lying, Vector3.One, cap);
                }
            }
    }

    /// <summary>Preserving jars of every size on each shelf, with metal lids, and a tin or two.</summary>
    void AddJars(MeshBuilder glass, MeshBuilder metal, GameRandom random)
    {
        float[] shelves = [0.115f, 0.615f, 1.115f, 1.615f];
        Color[] contents = [new(0.35f, 0.4f, 0.12f), new(0.45f, 0.08f, 0.06f), new(0.6f, 0.45f, 0.2f), new(0.55f, 0.52f, 0.42f), new(0.25f, 0.12f, 0.2f)];
        foreach (float shelf in shelves)
        {
            float x = -0.54f;
            while (true)
            {
                float d = random.Range(0.09f, 0.15f), h = random.Range(0.12f, 0.26f);
                // The size is drawn before the test, so the first jar too wide for the remaining
                // space ends the shelf, even if a narrower one would fit.
                if (x + d > 0.54f) break;
                float cx = x + d / 2, cz = random.Range(-0.08f, 0.06f);
                if (random.Value < 0.15f)
                {
                    // A tin is narrower and lower than the jar drawn for its place; raising it by
                    // half its 0.6 h height stands it on the shelf.
                    metal.Add(Cylinder(d * 0.8f, h * 0.6f), new Vector3(cx, shelf + h * 0.3f, cz), Quaternion.Identity, Vector3.One);
                }
                else
                {
                    glass.Add(Cylinder(d, h), new Vector3(cx, shelf + h / 2, cz), Quaternion.Identity, Vector3.One, contents[random.Range(0, contents.Length)]);
                    // The lid is 25 mm thick and centred 12 mm above the glass, so it sinks in by
                    // half a millimetre and shows no gap.
                    metal.Add(Cylinder(d * 0.92f, 0.025f), new Vector3(cx, shelf + h + 0.012f, cz), Quaternion.Identity, Vector3.One);
                }
                x += d + random.Range(0.01f, 0.06f);
            }
        }
    }

    /// <summary>Knotted tassels along a rug's two short ends, each lying a little askew.</summary>
    static void AddFringe(MeshBuilder b, float width, float depth, GameRandom random, bool alongZ = false)
    {
        // The ends to trim lie on X by default and on Z for a runner: a 2.6 by 1.8 rug gets
        // tassels across 1.8 m at X = ±1.3, a 0.9 by 5 runner across 0.9 m at Z = ±2.5.
        float across = alongZ ? width : depth, end = (alongZ ? depth : width) / 2;
        for (int s = -1; s <= 1; s += 2)
            for (float t = -across / 2 + 0.02f; t < across / 2 - 0.01f; t += 0.035f)
            {
                float length = random.Range(0.06f, 0.1f), skew = random.Range(-0.01f, 0.01f);
                // Moving out by half the length keeps the inner end on the rug's edge, however
                // long the tassel is.
                float along = s * (end + length / 2);
                var size = alongZ ? new Vector3(0.012f, 0.006f, length) : new Vector3(length, 0.006f, 0.012f);
                var at = alongZ ? new Vector3(t + skew, 0.004f, along) : new Vector3(along, 0.004f, t + skew);
                b.AddBox(at, size);
            }
    }

    /// <summary>
    /// Meshes are cached by exact diameter and height, so bottles share four of them, while jars of
    /// random size mostly add their own. Callers must not alter a returned mesh.
    /// </summary>
    Mesh Cylinder(float diameter, float height) =>
        _cylinders.GetOrAdd((diameter, height), static k => MeshBuilder.Cylinder(k.Diameter / 2, k.Height, 12));

    /// <summary>FNV-1a of a name: the same seed in every run (string hashes differ between processes).</summary>
    static int StableSeed(string name)
    {
        uint h = 2166136261;
        // The product is meant to wrap at 32 bits. Changing this hash reshuffles all the dressed
        // furniture and the drips, which take their seeds from it too.
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)(h & 0x7fffffff);
    }
}
