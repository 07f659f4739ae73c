namespace Veskra.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>A square that always faces the camera.</summary>
    Billboard,
    /// <summary>A small cube (chips, droplets).</summary>
    Cube,
}
