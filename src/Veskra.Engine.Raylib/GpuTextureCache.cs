using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Veskra.Engine.Rendering.Texture;

namespace Veskra.Engine.Raylib;

/// <summary>GPU copies of the game's pictures, uploaded once and again when a picture changes.</summary>
internal sealed class GpuTextureCache(TextureWrap wrap) : IDisposable
{
    readonly Dictionary<Texture, GpuTexture> _uploaded = new(ReferenceEqualityComparer.Instance);

    public Texture2D For(Texture texture)
    {
        if (_uploaded.TryGetValue(texture, out var gpu))
        {
            if (gpu.Version == texture.Version) return gpu.Texture;
            UnloadTexture(gpu.Texture);
        }
        gpu = new GpuTexture(Upload(texture), texture.Version);
        _uploaded[texture] = gpu;
        return gpu.Texture;
    }

    unsafe Texture2D Upload(Texture texture)
    {
        var image = new Image
        {
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = MemAlloc((uint)texture.Pixels.Length),
        };
        Marshal.Copy(texture.Pixels, 0, (nint)image.Data, texture.Pixels.Length);
        // The smaller levels are made here and uploaded with the picture: the GL's own mipmap pass costs tens of
        // milliseconds a texture on a software renderer, most of the first frame.
        if (texture.Filtered) ImageMipmaps(ref image);
        var gpu = LoadTextureFromImage(image);
        UnloadImage(image);
        if (gpu.Id == 0) throw new InvalidOperationException($"{texture} could not be uploaded to the GPU.");
        SetTextureFilter(gpu, texture.Filtered ? TextureFilter.Trilinear : TextureFilter.Point);
        SetTextureWrap(gpu, wrap);
        return gpu;
    }

    /// <summary>Frees every copy (a new scene brings its own pictures; shutdown frees all).</summary>
    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values) UnloadTexture(gpu.Texture);
        _uploaded.Clear();
    }
}
