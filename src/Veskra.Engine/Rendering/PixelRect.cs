namespace Veskra.Engine.Rendering;

/// <summary>A rectangle of the window in pixels from its top-left corner.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Aspect => Height > 0f ? Width / Height : 1f;
}
