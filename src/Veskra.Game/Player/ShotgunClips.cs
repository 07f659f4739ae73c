using System.Numerics;
using Veskra.Engine.Animation;

namespace Veskra.Game.Player;

/// <summary>The held shotgun's kick and its two reloads, as moves of the gun's view from where the hand holds it.</summary>
public static class ShotgunClips
{
    public const string Shoot = "playerShootNew";
    public const string Reload = "reloadShootgunAnim";
    public const string ReloadEmpty = "reloadShootgunAnim2";

    public static IEnumerable<AnimationClip> All(string view, Vector3 rest, Vector3 restEuler)
    {
        yield return new AnimationClip(Shoot, 0.35f, WrapMode.Once)
            .Position(view, (0f, rest), (0.05f, rest + new Vector3(0f, 0.02f, -0.09f)), (0.35f, rest))
            .EulerRotation(view, (0f, restEuler), (0.05f, restEuler + new Vector3(-14f, 0f, 0f)), (0.35f, restEuler));
        foreach (var name in new[] { Reload, ReloadEmpty })
        {
            // The breech lifts forward and drops back: the shells go in below the view.
            yield return new AnimationClip(name, 0.9f, WrapMode.Once)
                .Position(view, (0f, rest), (0.3f, rest + new Vector3(-0.05f, -0.08f, 0f)), (0.65f, rest + new Vector3(-0.05f, -0.08f, 0f)), (0.9f, rest))
                .EulerRotation(view, (0f, restEuler), (0.3f, restEuler + new Vector3(25f, 0f, 20f)), (0.65f, restEuler + new Vector3(25f, 0f, 20f)), (0.9f, restEuler));
        }
    }
}
