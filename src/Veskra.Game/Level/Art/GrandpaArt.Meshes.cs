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

    /// <summary>A gaunt, long face: sunken eyes under a heavy brow, hollow cheeks, wisps of white hair and stubble.</summary>
    static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        var sunken = new Color(0.03f, 0.02f, 0.02f);
        var lip = new Color(0.3f, 0.2f, 0.19f);
        b.Limb(new Vector3(0f, -0.08f, -0.01f), new Vector3(0f, 0.06f, 0.01f), 0.04f, 0.038f, new Color(0.42f, 0.38f, 0.34f));
        // Skull, long narrow jaw, cheekbones over hollow cheeks.
        b.Blob(new Vector3(0f, 0.145f, 0f), new Vector3(0.09f, 0.11f, 0.105f), SkinTone);
        b.Blob(new Vector3(0f, 0.065f, 0.035f), new Vector3(0.06f, 0.08f, 0.068f), SkinTone);
        b.Blob(new Vector3(-0.05f, 0.112f, 0.065f), new Vector3(0.026f, 0.018f, 0.03f), SkinTone);
        b.Blob(new Vector3(0.05f, 0.112f, 0.065f), new Vector3(0.026f, 0.018f, 0.03f), SkinTone);
        // Eye sockets deep in the shadow of the brow.
        b.Blob(new Vector3(-0.034f, 0.138f, 0.084f), new Vector3(0.022f, 0.014f, 0.02f), sunken);
        b.Blob(new Vector3(0.034f, 0.138f, 0.084f), new Vector3(0.022f, 0.014f, 0.02f), sunken);
        b.Blob(new Vector3(-0.034f, 0.137f, 0.097f), new Vector3(0.004f, 0.004f, 0.003f), new Color(0.6f, 0.55f, 0.4f));
        b.Blob(new Vector3(0.034f, 0.137f, 0.097f), new Vector3(0.004f, 0.004f, 0.003f), new Color(0.6f, 0.55f, 0.4f));
        b.Blob(new Vector3(0f, 0.158f, 0.088f), new Vector3(0.075f, 0.014f, 0.022f), SkinTone);
        b.Blob(new Vector3(-0.035f, 0.166f, 0.098f), new Vector3(0.028f, 0.007f, 0.01f), WhiteHair, new Vector3(0f, 0f, -10f));
        b.Blob(new Vector3(0.035f, 0.166f, 0.098f), new Vector3(0.028f, 0.007f, 0.01f), WhiteHair, new Vector3(0f, 0f, 10f));
        // A long hooked nose and a thin mouth pulled down at the corners.
        b.Blob(new Vector3(0f, 0.11f, 0.105f), new Vector3(0.014f, 0.036f, 0.022f), SkinTone, new Vector3(-18f, 0f, 0f));
        // A slack mouth hanging open on a few yellow stumps of teeth.
        b.Blob(new Vector3(0f, 0.05f, 0.09f), new Vector3(0.024f, 0.013f, 0.014f), lip);
        b.Blob(new Vector3(0f, 0.048f, 0.094f), new Vector3(0.019f, 0.009f, 0.012f), sunken);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.012f + i * 0.008f + (i == 2 ? 0.003f : 0f);
            b.Block(new Vector3(x, 0.054f - (i % 2) * 0.002f, 0.1f), new Vector3(0.005f, 0.006f + 0.002f * (i % 2), 0.004f), new Color(0.55f, 0.48f, 0.3f));
        }
        // Liver spots on the bald crown.
        for (int i = 0; i < 6; i++)
        {
            float a = TileNoise.Hash(i, 1, 61) * MathF.Tau, h = 0.5f + 0.45f * TileNoise.Hash(i, 2, 61);
            var n = new Vector3(MathF.Cos(a) * MathF.Sqrt(1f - h * h), h, MathF.Sin(a) * MathF.Sqrt(1f - h * h));
            b.Blob(new Vector3(0f, 0.145f, 0f) + n * new Vector3(0.09f, 0.11f, 0.105f), new Vector3(0.012f, 0.006f, 0.012f), new Color(0.33f, 0.27f, 0.2f));
        }
        // Grey stubble on the jaw, ears close to the head, long wisps of white hair.
        b.Blob(new Vector3(0f, 0.05f, 0.04f), new Vector3(0.063f, 0.06f, 0.066f), new Color(0.46f, 0.44f, 0.41f));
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
