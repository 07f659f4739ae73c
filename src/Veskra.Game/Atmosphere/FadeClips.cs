using Veskra.Engine.Animation;
using Veskra.Engine.UI;

namespace Veskra.Game.Atmosphere;

/// <summary>Clips that fade a canvas group's alpha, for the fader's "FadeIn..." and "FadeOut..." states.</summary>
public static class FadeClips
{
    /// <summary>A clip named <paramref name="name"/> taking the group on the player's own object from one alpha to another, then holding.</summary>
    public static AnimationClip Alpha(string name, float from, float to, float seconds) =>
        new AnimationClip(name, seconds, WrapMode.Once)
            .Float<CanvasGroup>("", static (group, alpha) => group.Alpha = alpha, (0f, from), (seconds, to));
}
