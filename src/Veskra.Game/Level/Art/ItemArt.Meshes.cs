/*
 * Models the carried items in code, one method per mesh, from rods, blocks, blobs and turned
 * outlines with a colour on each piece. Every method returns a new mesh; CreateParts and the
 * Shotgun field call them inside lazy values, so each runs once and the result is shared. The
 * coordinates decide how an item sits: tools are modelled around a grip at the origin, while the
 * vase, box and sheet rise from Y = 0. Pieces mostly overlap a little to hide their seams, so
 * moving one may open a gap.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

public static partial class ItemArt
{
    static readonly Color GunMetal = new(0.1f, 0.1f, 0.11f);
    static readonly Color Walnut = new(0.28f, 0.17f, 0.1f);
    static readonly Color Iron = new(0.5f, 0.42f, 0.38f);
    static readonly Color RedPaint = new(0.75f, 0.3f, 0.25f);
    static readonly Color Steel = new(0.55f, 0.56f, 0.58f);

    /// <summary>
    /// Scales the three colour channels and leaves alpha alone, so a dimmed colour stays as opaque
    /// as before.
    /// </summary>
    static Color Dim(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Reads the numbers as radius, height pairs, so (0.1, 0.06, 0.125, 0.14) gives two points. An
    /// odd number left at the end is dropped by the integer division.
    /// </summary>
    static Vector2[] Profile(params float[] radiusHeight)
    {
        var p = new Vector2[radiusHeight.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(radiusHeight[2 * i], radiusHeight[2 * i + 1]);
        return p;
    }

    static Mesh CreateShotgun()
    {
        var b = new MeshBuilder();
        // Two barrels and the rib between them.
        b.Rod(new Vector3(-0.011f, 0.045f, 0.12f), new Vector3(-0.011f, 0.045f, 0.8f), 0.011f, GunMetal);
        // Centres 0.022 apart with a radius of 0.011 make the barrels just touch at X = 0.
        b.Rod(new Vector3(0.011f, 0.045f, 0.12f), new Vector3(0.011f, 0.045f, 0.8f), 0.011f, GunMetal);
        // Blocks take a centre and a full size, so the rib runs from Z 0.13 to 0.79, just short of
        // both barrel ends.
        b.Block(new Vector3(0f, 0.058f, 0.46f), new Vector3(0.008f, 0.006f, 0.66f), GunMetal);
        // Covers Z 0.05 to 0.17 and is slightly wider than the barrel pair, so the barrels' rear
        // ends at 0.12 are hidden inside it.
        b.Block(new Vector3(0f, 0.038f, 0.11f), new Vector3(0.046f, 0.058f, 0.12f), GunMetal);
        b.Block(new Vector3(0f, 0.012f, 0.1f), new Vector3(0.01f, 0.02f, 0.05f), GunMetal);
        b.Block(new Vector3(0f, 0.016f, 0.33f), new Vector3(0.04f, 0.028f, 0.26f), Walnut);
        // Wrist and stock, the butt dropping below the line of the barrels.
        b.Block(new Vector3(0f, 0.022f, -0.0f), new Vector3(0.036f, 0.045f, 0.13f), Walnut, new Vector3(8f, 0f, 0f));
        b.Block(new Vector3(0f, -0.005f, -0.22f), new Vector3(0.042f, 0.085f, 0.34f), Walnut, new Vector3(-5f, 0f, 0f));
        // Shares the stock's tilt of -5 degrees so that it lies flat against the butt.
        b.Block(new Vector3(0f, -0.012f, -0.393f), new Vector3(0.044f, 0.1f, 0.012f), new Color(0.08f, 0.06f, 0.05f), new Vector3(-5f, 0f, 0f));
        return b.Build("shotgun");
    }

    static Mesh CreateCrowbar()
    {
        var b = new MeshBuilder();
        var col = Color.Lerp(Iron, RedPaint, 0.5f);
        b.Rod(new Vector3(0f, 0f, -0.18f), new Vector3(0f, 0f, 0.52f), 0.012f, col);
        // The gooseneck: a half circle ending in a split claw.
        var last = new Vector3(0f, 0f, 0.52f);
        // Starts at 1 because step 0 is the shaft's end, already held in last. Steps are 30
        // degrees: step 3 reaches the far point at Z 0.57, and step 6 ends 0.1 above the shaft at
        // Z 0.52, pointing back.
        for (int i = 1; i <= 6; i++)
        {
            float a = MathF.PI * i / 6f;
            var p = new Vector3(0f, 0.05f - 0.05f * MathF.Cos(a), 0.52f + 0.05f * MathF.Sin(a));
            b.Rod(last, p, 0.012f, col);
            // A ball of the rod's own radius fills the wedge left where two straight pieces meet
            // at an angle.
            b.Blob(p, new Vector3(0.012f), col);
            last = p;
        }
        b.Block(last + new Vector3(0f, 0.002f, -0.03f), new Vector3(0.03f, 0.008f, 0.06f), col, new Vector3(-8f, 0f, 0f));
        b.Block(new Vector3(0f, -0.006f, -0.2f), new Vector3(0.026f, 0.01f, 0.05f), col, new Vector3(10f, 0f, 0f));
        return b.Build("crowbar");
    }

    static Mesh CreateStrongPlank()
    {
        var b = new MeshBuilder();
        var wood = new Color(0.44f, 0.35f, 0.25f);
        // Spans Z -0.3 to 1.5, which puts the grip 0.3 in from the near end.
        b.Block(new Vector3(0f, 0f, 0.6f), new Vector3(0.24f, 0.055f, 1.8f), wood);
        // Two cross battens underneath make it the strong one.
        b.Block(new Vector3(0f, -0.04f, 0.1f), new Vector3(0.24f, 0.03f, 0.08f), Dim(wood, 0.8f));
        b.Block(new Vector3(0f, -0.04f, 1.1f), new Vector3(0.24f, 0.03f, 0.08f), Dim(wood, 0.8f));
        // Nails 0 and 1 sit over the near batten, 2 and 3 over the far one, at X -0.06 and 0.06.
        // The board's top is at 0.0275, so the heads stand 0.0045 proud.
        for (int i = 0; i < 4; i++)
            b.Rod(new Vector3((i % 2 - 0.5f) * 0.12f, 0.025f, i < 2 ? 0.1f : 1.1f), new Vector3((i % 2 - 0.5f) * 0.12f, 0.032f, i < 2 ? 0.1f : 1.1f), 0.008f, GunMetal);
        return b.Build("strong plank");
    }

    static Mesh CreateValve()
    {
        var b = new MeshBuilder();
        var paint = new Color(0.85f, 0.35f, 0.28f);
        var ring = new List<Vector2>();
        // Eleven points for ten sides: the last repeats the first, at radius 0.168, to close the
        // rim's round section.
        for (int i = 0; i <= 10; i++)
        {
            float a = MathF.Tau * i / 10f;
            ring.Add(new Vector2(0.15f + 0.018f * MathF.Cos(a), 0.018f * MathF.Sin(a)));
        }
        // An outline is turned about Y; this quarter turn lays the axis along Z, in line with the
        // hub and square to the spokes.
        var facing = Shapes.Place(Vector3.Zero, new Vector3(90f, 0f, 0f));
        b.Turned(ring, facing, paint, 20);
        for (int i = 0; i < 4; i++)
        {
            // Spokes at 45, 135, 225 and 315 degrees. They end at 0.15, the middle of the rim's
            // section, so their tips are buried in it.
            float a = MathF.PI / 2f * i + MathF.PI / 4f;
            b.Rod(Vector3.Zero, new Vector3(MathF.Cos(a) * 0.15f, MathF.Sin(a) * 0.15f, 0f), 0.01f, paint);
        }
        b.Rod(new Vector3(0f, 0f, -0.03f), new Vector3(0f, 0f, 0.025f), 0.028f, Iron);
        return b.Build("valve wheel");
    }

    static Mesh CreateVase()
    {
        var b = new MeshBuilder();
        var glaze = new Color(0.8f, 0.77f, 0.68f);
        var cobalt = new Color(0.13f, 0.2f, 0.45f);
        // Starts at radius 0 to close the base, swells to 0.125 at height 0.14, and after the lip
        // at 0.35 turns inward and down to 0.33 to form the inside of the mouth.
        b.Turned(Profile(0f, 0f, 0.06f, 0f, 0.1f, 0.06f, 0.125f, 0.14f, 0.11f, 0.21f, 0.07f, 0.27f, 0.045f, 0.3f, 0.05f, 0.335f, 0.062f, 0.35f, 0.05f, 0.352f, 0.03f, 0.33f), Matrix4x4.Identity, glaze, 20);
        // The painted band keeps just outside the body, 0.128 against 0.125 at its widest, so the
        // two surfaces do not fight for the same depth.
        b.Turned(Profile(0.121f, 0.115f, 0.128f, 0.14f, 0.121f, 0.165f), Matrix4x4.Identity, cobalt, 20);
        b.Turned(Profile(0.065f, 0.01f, 0.105f, 0.065f), Matrix4x4.Identity, cobalt, 20);
        // A chip out of the lip, dark where the glaze is gone.
        b.Blob(new Vector3(0.055f, 0.345f, 0.02f), new Vector3(0.012f, 0.008f, 0.012f), new Color(0.3f, 0.25f, 0.2f));
        return b.Build("vase");
    }

    static Mesh CreateSyringe()
    {
        var b = new MeshBuilder();
        // The fluid is thinner and shorter than the barrel from CreateSyringeGlass, so it stays
        // wholly inside the glass.
        b.Rod(new Vector3(0f, 0f, -0.045f), new Vector3(0f, 0f, 0.06f), 0.0095f, new Color(0.55f, 0.75f, 0.2f));
        b.Rod(new Vector3(0f, 0f, -0.11f), new Vector3(0f, 0f, -0.045f), 0.004f, new Color(0.85f, 0.85f, 0.82f));
        b.Rod(new Vector3(0f, 0f, -0.115f), new Vector3(0f, 0f, -0.108f), 0.013f, new Color(0.85f, 0.85f, 0.82f));
        b.Block(new Vector3(0f, 0f, -0.06f), new Vector3(0.05f, 0.004f, 0.008f), new Color(0.85f, 0.85f, 0.82f));
        b.Rod(new Vector3(0f, 0f, 0.07f), new Vector3(0f, 0f, 0.08f), 0.004f, Steel);
        b.Rod(new Vector3(0f, 0f, 0.08f), new Vector3(0f, 0f, 0.135f), 0.0012f, Steel);
        return b.Build("syringe");
    }

    static Mesh CreateSyringeGlass()
    {
        var b = new MeshBuilder();
        // A mesh of its own because it is drawn with the glass material. It uses the same
        // coordinates as CreateSyringe, so the two line up without an offset.
        b.Rod(new Vector3(0f, 0f, -0.065f), new Vector3(0f, 0f, 0.072f), 0.012f, Color.White);
        return b.Build("syringe glass");
    }

    static Mesh CreateShellsBox()
    {
        var b = new MeshBuilder();
        var card = new Color(0.5f, 0.12f, 0.08f);
        b.Block(new Vector3(0f, 0.03f, 0f), new Vector3(0.13f, 0.06f, 0.085f), card);
        b.Block(new Vector3(0f, 0.032f, 0.0435f), new Vector3(0.1f, 0.032f, 0.002f), new Color(0.78f, 0.72f, 0.55f));
        // Its front is 0.0005 ahead of the label's, and the label stands ahead of the card, so
        // each layer shows over the one behind.
        b.Block(new Vector3(0f, 0.032f, 0.0445f), new Vector3(0.05f, 0.012f, 0.001f), new Color(0.1f, 0.08f, 0.07f));
        // The lid folded back, and brass shell ends in rows.
        b.Block(new Vector3(0f, 0.085f, -0.05f), new Vector3(0.13f, 0.05f, 0.003f), card, new Vector3(-20f, 0f, 0f));
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 3; j++)
            {
                // Leaves one place empty, so 14 shells fill the 15 places.
                if (i == 3 && j == 1) continue;
                var p = new Vector3(-0.05f + i * 0.025f, 0.06f, -0.025f + j * 0.025f);
                // The card is a solid block with its top at 0.06, so only the upper 0.004 of each
                // shell shows.
                b.Rod(p - new Vector3(0f, 0.02f, 0f), p + new Vector3(0f, 0.004f, 0f), 0.0105f, new Color(0.72f, 0.56f, 0.25f));
            }
        return b.Build("shells box");
    }

    /// <summary>A sheet lying flat, the whole page picture across it.</summary>
    static Mesh CreatePaper()
    {
        float w = 0.105f, d = 0.1485f, y = 0.002f;
        // Two triangles with no shared corners, wound so that both face up, in line with the
        // normals. Half sizes are used, and the small height lifts the sheet off the surface it
        // lies on.
        Vector3[] p = [new(-w, y, -d), new(-w, y, d), new(w, y, d), new(-w, y, -d), new(w, y, d), new(w, y, -d)];
        // Matches the corners one for one, so reorder both arrays together. The picture's V runs
        // from 1 at the -Z edge to 0 at the +Z edge.
        Vector2[] uv = [new(0, 1), new(0, 0), new(1, 0), new(0, 1), new(1, 0), new(1, 1)];
        var n = new Vector3[6];
        Array.Fill(n, Vector3.UnitY);
        return new Mesh("paper sheet", p, n, uv);
    }
}
