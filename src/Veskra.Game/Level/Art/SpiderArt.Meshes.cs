/*
 * Builds the spider mother's meshes out of blobs, limbs and blocks, one method for each kind of
 * body part. CreateRecipe calls them and hangs each result on a joint, so coordinates are local to
 * that joint, with +Z forward on the body and along the bone on the legs. Colours are baked in
 * from the shared palette, while the material is chosen in the recipe. Hairs come from
 * TileNoise.Hash with fixed seeds, so a rebuild gives the same shape. Leg methods take a leg index
 * from 0 to 3, one less than the number in the joint names.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

public static partial class SpiderArt
{
    static readonly Color Shell = new(0.17f, 0.12f, 0.09f);
    static readonly Color ShellDark = new(0.09f, 0.07f, 0.06f);
    static readonly Color Band = new(0.3f, 0.24f, 0.18f);
    static readonly Color Bone = new(0.62f, 0.57f, 0.47f);

    /// <summary>Stiff hairs standing out of a surface, placed by a seeded hash so every spider bristles the same.</summary>
    static void Bristles(MeshBuilder b, Vector3 center, Vector3 radii, int count, float length, int seed, float minY = -1f)
    {
        // The loop index feeds the hash, so a hair's place does not depend on the others. Hairs
        // under minY are skipped and not replaced, so count is an upper limit.
        for (int i = 0; i < count; i++)
        {
            float u = TileNoise.Hash(i, 1, seed) * MathF.Tau;
            // A height spread evenly over -1 to 1, with an even angle, covers a sphere evenly;
            // picking two even angles would crowd the poles. minY is compared with this unit
            // height, not with model units.
            float v = TileNoise.Hash(i, 2, seed) * 2f - 1f;
            if (v < minY) continue;
            float r = MathF.Sqrt(1f - v * v);
            var n = new Vector3(r * MathF.Cos(u), v, r * MathF.Sin(u));
            // The root sits at 95 percent of the radii, a little inside the surface, so no gap
            // shows under the hair.
            var p = center + n * radii * 0.95f;
            // Adding -0.6 on Z sweeps the hairs towards her back. As n has length 1, the sum is at
            // least 0.4 long and can always be normalized.
            b.Limb(p, p + Vector3.Normalize(n + new Vector3(0f, 0f, -0.6f)) * length, 0.006f, 0.002f, ShellDark, 4);
        }
    }

    static Mesh ThoraxMesh()
    {
        var b = new MeshBuilder();
        b.Blob(new Vector3(0f, 0.02f, 0.14f), new Vector3(0.32f, 0.21f, 0.35f), Shell);
        b.Blob(new Vector3(0f, 0.12f, 0.12f), new Vector3(0.15f, 0.1f, 0.2f), ShellDark);
        b.Blob(new Vector3(0f, -0.09f, 0.14f), new Vector3(0.24f, 0.1f, 0.26f), ShellDark);
        // Repeats the centre and radii of the first blob; change them together or the hairs will
        // float or sink. The limit of -0.2 keeps the belly bare.
        Bristles(b, new Vector3(0f, 0.02f, 0.14f), new Vector3(0.32f, 0.21f, 0.35f), 30, 0.08f, 3, -0.2f);
        return b.Build("spider thorax");
    }

    /// <summary>The swollen abdomen with a pale, face-like marking and spinnerets.</summary>
    static Mesh AbdomenMesh()
    {
        var b = new MeshBuilder();
        // Markings, spinnerets and hairs are placed from this centre, so moving it carries the
        // whole abdomen along.
        var c = new Vector3(0f, 0.1f, -0.58f);
        var r = new Vector3(0.56f, 0.46f, 0.7f);
        b.Blob(c, r, Shell);
        // A dark underside made by overlap. Its lowest point is 0.06 + 0.46 * 0.9 = 0.474 below
        // the centre, just past the shell's 0.46, while its top reaches only 0.354 and stays
        // hidden.
        b.Blob(c + new Vector3(0f, -0.06f, 0.02f), r * new Vector3(0.96f, 0.9f, 0.97f) + new Vector3(0f, 0f, 0.01f), ShellDark);
        // The marking: a pale skull shape with two black hollows and a row of teeth, stretched over the back.
        b.Blob(c + new Vector3(0f, 0.4f, 0.12f), new Vector3(0.24f, 0.075f, 0.28f), Bone, new Vector3(-18f, 0f, 0f));
        b.Blob(c + new Vector3(-0.08f, 0.455f, 0.18f), new Vector3(0.065f, 0.035f, 0.07f), ShellDark, new Vector3(-18f, 0f, 0f));
        b.Blob(c + new Vector3(0.08f, 0.455f, 0.18f), new Vector3(0.065f, 0.035f, 0.07f), ShellDark, new Vector3(-18f, 0f, 0f));
        b.Blob(c + new Vector3(0f, 0.46f, 0.08f), new Vector3(0.024f, 0.035f, 0.035f), ShellDark, new Vector3(-18f, 0f, 0f));
        for (int i = 0; i < 5; i++)
            b.Block(c + new Vector3(-0.08f + i * 0.04f, 0.44f, -0.02f), new Vector3(0.02f, 0.035f, 0.045f), ShellDark, new Vector3(-25f, 0f, 0f));
        // Pale chevrons running down to the spinnerets.
        for (int i = 0; i < 3; i++)
        {
            var at = c + new Vector3(0f, 0.27f - i * 0.1f, -0.36f - i * 0.08f);
            b.Block(at + new Vector3(-0.07f, 0f, 0f), new Vector3(0.14f, 0.02f, 0.03f), Band, new Vector3(-50f + i * 12f, -30f, 0f));
            b.Block(at + new Vector3(0.07f, 0f, 0f), new Vector3(0.14f, 0.02f, 0.03f), Band, new Vector3(-50f + i * 12f, 30f, 0f));
        }
        b.Limb(c + new Vector3(0f, -0.1f, -0.58f), c + new Vector3(0f, -0.14f, -0.7f), 0.045f, 0.02f, ShellDark);
        Bristles(b, c, r, 70, 0.09f, 5);
        return b.Build("spider abdomen");
    }

    static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        b.Blob(new Vector3(0f, 0f, 0.05f), new Vector3(0.17f, 0.13f, 0.15f), Shell);
        // Feelers either side of the fangs.
        foreach (float side in new[] { -1f, 1f })
        {
            // Only X is multiplied by side, which mirrors the feeler. The blob at the joint covers
            // the bend between its two limbs.
            var root = new Vector3(side * 0.09f, -0.04f, 0.12f);
            var joint = root + new Vector3(side * 0.05f, 0.04f, 0.1f);
            b.Limb(root, joint, 0.022f, 0.018f, Shell);
            b.Limb(joint, joint + new Vector3(side * 0.01f, -0.09f, 0.07f), 0.018f, 0.01f, ShellDark);
            b.Blob(joint, new Vector3(0.02f), Band);
        }
        // A limit of 0 leaves hairs on the upper half of the head only.
        Bristles(b, new Vector3(0f, 0f, 0.05f), new Vector3(0.15f, 0.12f, 0.14f), 14, 0.05f, 9, 0f);
        return b.Build("spider head");
    }

    /// <summary>Eight eyes: two large ones in front, the rest spread over the brow.</summary>
    static Mesh EyesMesh()
    {
        // Kept apart from the head because the recipe gives the eyes their own material. The Eyes
        // joint has no offset from Head, so these positions are in the head's space and must
        // follow its blob.
        var b = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            b.Blob(new Vector3(side * 0.045f, 0.05f, 0.165f), new Vector3(0.032f), Color.White);
            b.Blob(new Vector3(side * 0.1f, 0.065f, 0.125f), new Vector3(0.022f), Color.White);
            b.Blob(new Vector3(side * 0.035f, 0.105f, 0.13f), new Vector3(0.016f), Color.White);
            b.Blob(new Vector3(side * 0.12f, 0.03f, 0.08f), new Vector3(0.016f), Color.White);
        }
        return b.Build("spider eyes");
    }

    static Mesh FangMesh()
    {
        var b = new MeshBuilder();
        var root = new Color(0.16f, 0.05f, 0.04f);
        // Goes forward, then back to z = 0 at the point, which makes the hook. X stays 0, so the
        // same shape serves both fangs without mirroring.
        b.Limb(Vector3.Zero, new Vector3(0f, -0.06f, 0.03f), 0.035f, 0.025f, root);
        b.Limb(new Vector3(0f, -0.06f, 0.03f), new Vector3(0f, -0.13f, 0.0f), 0.016f, 0.003f, new Color(0.06f, 0.04f, 0.04f));
        return b.Build("spider fang");
    }

    static Mesh FemurMesh(int i)
    {
        // CreateSkeleton puts the knee at this same length, so the mesh ends where the tibia
        // begins. For leg 0 that is 0.84 * 1.05 = 0.882.
        float length = FemurLength(i);
        var b = new MeshBuilder();
        b.Blob(Vector3.Zero, new Vector3(0.075f), ShellDark);
        b.Limb(Vector3.Zero, new Vector3(0f, 0f, length), 0.065f, 0.05f, Shell);
        b.Blob(new Vector3(0f, 0f, length), new Vector3(0.058f), Band);
        for (int k = 0; k < 9; k++)
        {
            // Hairs sit in the middle of nine equal slots, clear of both joints: with length 0.882
            // the first is at 0.049 and the last at 0.833.
            float t = (k + 0.5f) / 9f * length;
            float a = TileNoise.Hash(k, i, 21) * MathF.Tau;
            // The root ring of 0.042 is inside the limb even at its thin end of 0.05. The leg
            // index goes into the hash, so pairs differ, while left and right share one mesh.
            var p = new Vector3(MathF.Cos(a) * 0.042f, MathF.Sin(a) * 0.042f, t);
            b.Limb(p, p + new Vector3(MathF.Cos(a) * 0.06f, MathF.Sin(a) * 0.06f, 0.05f), 0.006f, 0.002f, ShellDark, 4);
        }
        return b.Build("spider femur");
    }

    /// <summary>Shin and foot, thinning to a hooked claw at the floor.</summary>
    static Mesh TibiaMesh(int i)
    {
        float length = TibiaLength(i);
        var b = new MeshBuilder();
        // The shin takes 72 percent of the length and the foot the rest. The length itself is
        // worked out from the knee's height, so a change to the body height or leg angles reshapes
        // this mesh too.
        var shin = new Vector3(0f, 0f, length * 0.72f);
        b.Limb(Vector3.Zero, shin, 0.05f, 0.032f, Shell);
        b.Blob(shin, new Vector3(0.03f), Band);
        var tip = new Vector3(0f, 0.01f, length);
        b.Limb(shin, tip, 0.028f, 0.009f, ShellDark);
        b.Limb(tip, tip + new Vector3(0f, 0.035f, 0.02f), 0.008f, 0.002f, ShellDark, 4);
        for (int k = 0; k < 6; k++)
        {
            // The factor 0.72 keeps the hairs on the shin; the last one is at 66 percent of the
            // full length.
            float t = (k + 0.5f) / 6f * length * 0.72f;
            float a = TileNoise.Hash(k, i, 23) * MathF.Tau;
            var p = new Vector3(MathF.Cos(a) * 0.03f, MathF.Sin(a) * 0.03f, t);
            b.Limb(p, p + new Vector3(MathF.Cos(a) * 0.05f, MathF.Sin(a) * 0.05f, 0.04f), 0.005f, 0.002f, ShellDark, 4);
        }
        return b.Build("spider tibia");
    }
}
