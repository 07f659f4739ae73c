using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>
/// The shared materials of the characters and props. Each is made once; renderers share them, and a renderer
/// that changes its material gets a private copy (<see cref="MeshRenderer.Material"/>).
/// </summary>
public static class ArtMaterials
{
    static readonly Texture ClothTexture = ArtTextures.Cloth(11);
    static readonly Texture SkinTexture = ArtTextures.Skin(12);
    static readonly Texture HairTexture = ArtTextures.Hair(13);
    static readonly Texture GrimeTexture = ArtTextures.Grime(14);

    /// <summary>Coats, trousers, sleeves: the colour comes from the mesh.</summary>
    public static readonly Material Cloth = new("art cloth", Color.White, ClothTexture);

    public static readonly Material Skin = new("art skin", Color.White, SkinTexture);

    public static readonly Material Hair = new("art hair", Color.White, HairTexture);

    /// <summary>The ghost's skin glows faintly, so she is seen before anything else in a dark room.</summary>
    public static readonly Material GhostSkin = new("art ghost skin", new Color(0.82f, 0.88f, 0.98f), SkinTexture) { EmissionColor = new Color(0.06f, 0.075f, 0.095f) };

    public static readonly Material GhostDress = new("art ghost dress", new Color(0.8f, 0.85f, 0.92f), ClothTexture) { EmissionColor = new Color(0.05f, 0.06f, 0.08f) };

    public static readonly Material GhostHair = new("art ghost hair", new Color(0.05f, 0.045f, 0.045f), HairTexture) { DoubleSided = true };

    public static readonly Material Chitin = new("art chitin", Color.White, ArtTextures.Chitin(15));

    /// <summary>The spider's eyes catch light that is not there.</summary>
    public static readonly Material SpiderEyes = new("art spider eyes", new Color(0.08f, 0.02f, 0.02f), GrimeTexture) { EmissionColor = new Color(0.55f, 0.05f, 0.02f) };

    public static readonly Material Wood = new("art wood", Color.White, ArtTextures.Grain(16));

    public static readonly Material Rust = new("art rust", Color.White, TextureFactory.Rust("art rust", 128, 17));

    /// <summary>Plain colours (metal, glaze, cardboard, eyes) dirtied by grime.</summary>
    public static readonly Material Painted = new("art painted", Color.White, GrimeTexture);

    public static readonly Material Paper = new("art paper", Color.White, ArtTextures.Paper(18)) { DoubleSided = true };

    public static readonly Material Glass = new("art glass", new Color(0.75f, 0.85f, 0.85f, 0.35f), GrimeTexture) { Transparent = true };
}
