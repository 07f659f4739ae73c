using Veskra.Engine.Animation;
using Veskra.Engine.Core;

namespace Veskra.Game.Level.Art;

/// <summary>The swing of an ordinary door: "DörrÖppna" turns its hinge child from shut to 90 degrees in a second, "DörrStäng" back.</summary>
public static class DoorClips
{
    public const float SwingSeconds = 1f;
    public const float OpenDegrees = 90f;

    /// <summary>
    /// Both clips for a door whose clip player sits on the door object and whose leaf turns on the child at
    /// <paramref name="hingePath"/> (the house's doors: "Pivot"). The swing eases in and out like a heavy leaf.
    /// </summary>
    public static (AnimationClip Open, AnimationClip Close) Create(string hingePath = "Pivot")
    {
        ArgumentNullException.ThrowIfNull(hingePath);
        return (Swing(ArtClipNames.DoorOpen, hingePath, 0f, OpenDegrees), Swing(ArtClipNames.DoorClose, hingePath, OpenDegrees, 0f));
    }

    static AnimationClip Swing(string name, string path, float from, float to)
    {
        const int steps = 8;
        var keys = new (float, System.Numerics.Vector3)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float eased = t * t * (3f - 2f * t);
            keys[i] = (t * SwingSeconds, new System.Numerics.Vector3(0f, Mathx.Lerp(from, to, eased), 0f));
        }
        return new AnimationClip(name, SwingSeconds, WrapMode.Once).EulerRotation(path, keys);
    }
}
