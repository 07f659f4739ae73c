using System.Numerics;
using Veskra.Engine.Animation;

namespace Veskra.Game.Level.Art;

/// <summary>"GÅRUPPÅT": the valve puzzle's gate grinding up by its own height.</summary>
public static class GateClips
{
    public const float RiseSeconds = 3f;

    /// <summary>
    /// The rise of the child at <paramref name="barsPath"/> (the house's gates: "Bars") from <paramref name="closed"/>
    /// to <paramref name="height"/> above it, jerking as the chain takes up slack, then holding.
    /// </summary>
    public static AnimationClip Create(float height, Vector3 closed = default, string barsPath = "Bars")
    {
        if (!float.IsFinite(height) || height <= 0f)
            throw new ArgumentOutOfRangeException(nameof(height), height, "A gate must rise by a positive, finite height.");
        ArgumentNullException.ThrowIfNull(barsPath);
        var up = Vector3.UnitY * height;
        return new AnimationClip(ArtClipNames.GateUp, RiseSeconds, WrapMode.Once).Position(barsPath,
            (0f, closed),
            (0.25f, closed + up * 0.04f),
            (0.4f, closed + up * 0.03f),
            (1.6f, closed + up * 0.5f),
            (1.75f, closed + up * 0.48f),
            (RiseSeconds, closed + up));
    }
}
