using Raylib_cs;

namespace Veskra.Engine.Raylib;

/// <summary>The GPU copy of an engine texture and the texture version it shows.</summary>
internal sealed class GpuTexture(Texture2D texture, int version)
{
    public Texture2D Texture { get; } = texture;
    public int Version { get; } = version;
}
