using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

public static partial class GrandpaArt
{
    static Vector2[] Profile(params float[] radiusHeight)
    {
        var p = new Vector2[radiusHeight.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(radiusHeight[2 * i], radiusHeight[2 * i + 1]);
        return p;
    }

    /// <summary>Pelvis and the coat's skirt hanging below the knees, open at the front.</summary>
    static Mesh HipsMesh()
    {
        var b = new MeshBuilder();
        b.Blob(new Vector3(0f, 0f, 0f), new Vector3(0.17f, 0.12f, 0.12f), Trousers);
        var skirt = Profile(0.18f, 0.12f, 0.2f, 0f, 0.24f, -0.22f, 0.28f, -0.45f, 0.31f, -0.6f, 0.3f, -0.63f);
        var squash = new Vector3(1f, 1f, 0.82f);
        b.TurnedArc(skirt, Shapes.Place(Vector3.Zero, default, squash), Coat, 100f, 160f, 12);
        b.TurnedArc(skirt, Shapes.Place(Vector3.Zero, default, squash), Coat, -80f, 160f, 12);
        b.TurnedArc(Profile(0.2f, 0.13f, 0.222f, 0.0f, 0.232f, -0.08f, 0.2f, -0.1f), Shapes.Place(Vector3.Zero, default, squash), CoatDark, 0f, 360f, 14);
        // Filth soaked up from the floors, darkest at the hem.
        b.TurnedArc(Profile(0.285f, -0.45f, 0.312f, -0.6f, 0.302f, -0.635f), Shapes.Place(Vector3.Zero, default, squash), new Color(0.14f, 0.12f, 0.1f), 100f, 160f, 12);
        b.TurnedArc(Profile(0.285f, -0.45f, 0.312f, -0.6f, 0.302f, -0.635f), Shapes.Place(Vector3.Zero, default, squash), new Color(0.14f, 0.12f, 0.1f), -80f, 160f, 12);
        return b.Build("grandpa hips");
    }

    /// <summary>Chest and sloping shoulders in the coat, an open dirty shirt, and the hunch of his back.</summary>
    static Mesh ChestMesh()
    {
        var b = new MeshBuilder();
        var torso = Profile(0.0f, -0.26f, 0.17f, -0.24f, 0.18f, -0.05f, 0.2f, 0.12f, 0.22f, 0.22f, 0.2f, 0.29f, 0.12f, 0.34f, 0.06f, 0.36f, 0f, 0.37f);
        b.Turned(torso, Shapes.Place(Vector3.Zero, default, new Vector3(1.05f, 1f, 0.72f)), Coat, 18);
        // The shirt shows where the coat hangs open, stained down the front.
        b.Blob(new Vector3(0f, 0.08f, 0.1f), new Vector3(0.08f, 0.22f, 0.055f), Shirt);
        b.Blob(new Vector3(0.02f, 0.0f, 0.145f), new Vector3(0.045f, 0.07f, 0.012f), Blood);
        b.Blob(new Vector3(-0.03f, 0.15f, 0.15f), new Vector3(0.025f, 0.035f, 0.01f), Blood);
        b.Blob(new Vector3(0.0f, -0.1f, 0.14f), new Vector3(0.02f, 0.05f, 0.01f), Blood);
        // Lapels and a collar turned up against the cold.
        b.Block(new Vector3(-0.085f, 0.12f, 0.13f), new Vector3(0.05f, 0.32f, 0.02f), CoatDark, new Vector3(-4f, 0f, -12f));
        b.Block(new Vector3(0.085f, 0.12f, 0.13f), new Vector3(0.05f, 0.32f, 0.02f), CoatDark, new Vector3(-4f, 0f, 12f));
        b.Turned(Profile(0.08f, 0.29f, 0.095f, 0.35f, 0.105f, 0.4f), Shapes.Place(new Vector3(0f, 0f, -0.01f), default, new Vector3(1f, 1f, 0.9f)), CoatDark, 12);
        // A knotted rag of a scarf where the collar gapes.
        b.Turned(Profile(0.07f, 0.3f, 0.085f, 0.36f, 0.07f, 0.46f, 0.05f, 0.48f), Shapes.Place(new Vector3(0f, 0f, 0.03f)), new Color(0.22f, 0.2f, 0.15f), 12);
        b.Blob(new Vector3(0.02f, 0.31f, 0.08f), new Vector3(0.035f, 0.05f, 0.03f), new Color(0.22f, 0.2f, 0.15f));
        // The hump of a back bent for decades.
        b.Blob(new Vector3(0f, 0.24f, -0.06f), new Vector3(0.17f, 0.13f, 0.1f), Coat);
        return b.Build("grandpa chest");
    }

    /// <summary>A gaunt, long face: eyes sunk black under a heavy brow, a fixed grin of long teeth, hollow cheeks, white wisps.</summary>
    static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        var sunken = new Color(0.03f, 0.02f, 0.02f);
        var lip = new Color(0.3f, 0.2f, 0.19f);
        b.Limb(new Vector3(0f, -0.08f, -0.01f), new Vector3(0f, 0.06f, 0.01f), 0.04f, 0.038f, new Color(0.42f, 0.38f, 0.34f));
        // Skull, long narrow jaw, cheekbones over hollow cheeks.
        b.Blob(new Vector3(0f, 0.145f, 0f), new Vector3(0.09f, 0.11f, 0.105f), SkinTone);
        b.Blob(new Vector3(0f, 0.065f, 0.035f), new Vector3(0.06f, 0.08f, 0.068f), SkinTone);
        b.Blob(new Vector3(-0.05f, 0.112f, 0.06f), new Vector3(0.022f, 0.014f, 0.026f), SkinTone);
        b.Blob(new Vector3(0.05f, 0.112f, 0.06f), new Vector3(0.022f, 0.014f, 0.026f), SkinTone);
        // Eye sockets sunk deep under a heavy brow, black but for a wet glint far back in each.
        var bruise = new Color(0.2f, 0.15f, 0.15f);
        b.Blob(new Vector3(-0.034f, 0.134f, 0.078f), new Vector3(0.03f, 0.024f, 0.024f), bruise);
        b.Blob(new Vector3(0.034f, 0.134f, 0.078f), new Vector3(0.03f, 0.024f, 0.024f), bruise);
        b.Blob(new Vector3(-0.034f, 0.137f, 0.085f), new Vector3(0.025f, 0.018f, 0.022f), sunken);
        b.Blob(new Vector3(0.034f, 0.137f, 0.085f), new Vector3(0.025f, 0.018f, 0.022f), sunken);
        b.Blob(new Vector3(-0.031f, 0.136f, 0.1f), new Vector3(0.0035f, 0.0035f, 0.002f), new Color(0.75f, 0.7f, 0.45f));
        b.Blob(new Vector3(0.031f, 0.136f, 0.1f), new Vector3(0.0035f, 0.0035f, 0.002f), new Color(0.75f, 0.7f, 0.45f));
        b.Blob(new Vector3(0f, 0.16f, 0.09f), new Vector3(0.078f, 0.016f, 0.026f), SkinTone);
        // Brows drawn down hard towards the nose.
        b.Block(new Vector3(-0.034f, 0.163f, 0.112f), new Vector3(0.04f, 0.006f, 0.006f), new Color(0.36f, 0.35f, 0.32f), new Vector3(0f, 0f, -16f));
        b.Block(new Vector3(0.034f, 0.163f, 0.112f), new Vector3(0.04f, 0.006f, 0.006f), new Color(0.36f, 0.35f, 0.32f), new Vector3(0f, 0f, 16f));
        // A thin hooked nose.
        b.Blob(new Vector3(0f, 0.11f, 0.1f), new Vector3(0.011f, 0.03f, 0.018f), SkinTone, new Vector3(-18f, 0f, 0f));
        // The grin that never leaves him: thin lips pulled back from cheek to cheek, two rows of long yellow teeth.
        b.Blob(new Vector3(0f, 0.057f, 0.09f), new Vector3(0.043f, 0.015f, 0.016f), sunken);
        for (int i = 0; i < 12; i++)
        {
            float x = (i - 5.5f) * 0.0068f;
            float lift = 0.006f * (x * x) / (0.037f * 0.037f);
            float z = 0.108f - x * x * 9f;
            var tooth = i is 2 or 9 ? new Color(0.28f, 0.22f, 0.13f) : new Color(0.66f, 0.6f, 0.4f);
            var turn = new Vector3(0f, -x * 700f, 0f);
            b.Block(new Vector3(x, 0.062f + lift, z), new Vector3(0.0056f, 0.011f - (i % 3) * 0.0015f, 0.004f), tooth, turn);
            b.Block(new Vector3(x, 0.05f + lift, z - 0.002f), new Vector3(0.0054f, 0.008f, 0.004f), tooth, turn);
        }
        for (int i = 0; i < 9; i++)
        {
            float x = (i - 4f) * 0.01f;
            float lift = 0.007f * (x * x) / (0.04f * 0.04f);
            float z = 0.108f - x * x * 9f;
            b.Blob(new Vector3(x, 0.0705f + lift, z - 0.001f), new Vector3(0.0065f, 0.0028f, 0.005f), lip);
            b.Blob(new Vector3(x, 0.0425f + lift * 1.3f, z - 0.003f), new Vector3(0.0065f, 0.0032f, 0.005f), lip);
        }
        // Corners of the mouth drawn up into the cheeks, and the deep folds they make.
        b.Blob(new Vector3(-0.046f, 0.066f, 0.07f), new Vector3(0.008f, 0.012f, 0.01f), lip, new Vector3(0f, 0f, 30f));
        b.Blob(new Vector3(0.046f, 0.066f, 0.07f), new Vector3(0.008f, 0.012f, 0.01f), lip, new Vector3(0f, 0f, -30f));
        b.Block(new Vector3(-0.05f, 0.085f, 0.072f), new Vector3(0.004f, 0.04f, 0.004f), new Color(0.22f, 0.18f, 0.16f), new Vector3(0f, 0f, -20f));
        b.Block(new Vector3(0.05f, 0.085f, 0.072f), new Vector3(0.004f, 0.04f, 0.004f), new Color(0.22f, 0.18f, 0.16f), new Vector3(0f, 0f, 20f));
        // Liver spots on the bald crown.
        for (int i = 0; i < 6; i++)
        {
            float a = TileNoise.Hash(i, 1, 61) * MathF.Tau, h = 0.5f + 0.45f * TileNoise.Hash(i, 2, 61);
            var n = new Vector3(MathF.Cos(a) * MathF.Sqrt(1f - h * h), h, MathF.Sin(a) * MathF.Sqrt(1f - h * h));
            b.Blob(new Vector3(0f, 0.145f, 0f) + n * new Vector3(0.09f, 0.11f, 0.105f), new Vector3(0.012f, 0.006f, 0.012f), new Color(0.33f, 0.27f, 0.2f));
        }
        // Grey stubble on the jaw, ears close to the head, long wisps of white hair.
        b.Blob(new Vector3(0f, 0.045f, 0.035f), new Vector3(0.062f, 0.055f, 0.062f), new Color(0.4f, 0.39f, 0.36f));
        b.Blob(new Vector3(-0.086f, 0.125f, -0.005f), new Vector3(0.009f, 0.028f, 0.017f), SkinTone);
        b.Blob(new Vector3(0.086f, 0.125f, -0.005f), new Vector3(0.009f, 0.028f, 0.017f), SkinTone);
        b.Blob(new Vector3(0f, 0.125f, -0.085f), new Vector3(0.07f, 0.06f, 0.03f), WhiteHair);
        // Lank strands straggling from the crown over the ears and down the neck.
        for (int i = 0; i < 9; i++)
        {
            float a = (200f + i * 17.5f) * Mathx.Deg2Rad;
            var root = new Vector3(MathF.Cos(a) * 0.075f, 0.19f, MathF.Sin(a) * 0.08f);
            var tip = new Vector3(MathF.Cos(a) * 0.1f, 0.06f + 0.03f * TileNoise.Hash(i, 1, 51), MathF.Sin(a) * 0.11f - 0.01f);
            b.Limb(root, tip, 0.007f, 0.003f, WhiteHair, 5);
        }
        return b.Build("grandpa head");
    }

    static Mesh Sleeve(string name, float length, float r0, float r1)
    {
        var b = new MeshBuilder();
        b.Limb(Vector3.Zero, new Vector3(0f, -length, 0f), r0, r1, Coat);
        return b.Build(name);
    }

    static Mesh Leg(string name, float length, float r0, float r1)
    {
        var b = new MeshBuilder();
        b.Limb(Vector3.Zero, new Vector3(0f, -length, 0f), r0, r1, Trousers);
        return b.Build(name);
    }

    /// <summary>Coat sleeve to a frayed cuff, then a big bony hand with long fingers, curled to grip.</summary>
    static Mesh ForearmMesh(float side)
    {
        var b = new MeshBuilder();
        b.Limb(Vector3.Zero, new Vector3(0f, -0.23f, 0f), 0.048f, 0.044f, Coat);
        b.Turned(Profile(0.05f, -0.2f, 0.053f, -0.25f), Matrix4x4.Identity, CoatDark, 10);
        b.Limb(new Vector3(0f, -0.24f, 0f), new Vector3(0f, -0.28f, 0f), 0.026f, 0.028f, SkinTone);
        b.Blob(new Vector3(0f, -0.32f, 0.005f), new Vector3(0.03f, 0.048f, 0.016f), SkinTone);
        for (int f = 0; f < 4; f++)
        {
            float x = (f - 1.5f) * 0.014f;
            var knuckle = new Vector3(x, -0.36f, 0.012f);
            var mid = knuckle + new Vector3(0f, -0.035f, 0.03f);
            b.Limb(knuckle, mid, 0.0075f, 0.007f, SkinTone);
            b.Limb(mid, mid + new Vector3(0f, 0.005f, 0.03f), 0.007f, 0.006f, SkinTone);
        }
        b.Limb(new Vector3(0.022f * side, -0.31f, 0.012f), new Vector3(0.02f * side, -0.35f, 0.045f), 0.009f, 0.008f, SkinTone);
        return b.Build("grandpa forearm");
    }

    /// <summary>Trouser leg and a heavy, cracked boot.</summary>
    static Mesh ShinMesh()
    {
        var b = new MeshBuilder();
        b.Limb(Vector3.Zero, new Vector3(0f, -0.415f, 0f), 0.058f, 0.05f, Trousers);
        b.Turned(Profile(0.058f, -0.315f, 0.06f, -0.435f, 0f, -0.445f), Matrix4x4.Identity, Boot, 10);
        b.Block(new Vector3(0f, -0.46f, 0.05f), new Vector3(0.1f, 0.07f, 0.25f), Boot);
        b.Blob(new Vector3(0f, -0.455f, 0.16f), new Vector3(0.05f, 0.035f, 0.05f), Boot);
        return b.Build("grandpa shin");
    }
}
