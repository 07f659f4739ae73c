using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    public const string WanderingGhostName = "WanderingVeskra";

    /// <summary>
    /// With the menu's "The wandering ghost" on, a second Veskra roams the house: she closes in while the player looks
    /// away, holds the player's gaze when seen, and now and then appears on the floor behind the player.
    /// </summary>
    internal static void AddWanderingGhost(SceneContext ctx)
    {
        if (ctx.Scene.Loop.Prefs.GetInt(WanderingGhostToggle.Key) != 1) return;
        var player = ctx.Player;
        var area = ctx.HouseOrNull?.GroundBounds ?? new Bounds(player.Transform.Position, new Vector3(20f, 0f, 20f));
        var ghost = BuildWanderingGhost(ctx.Scene, player, area.Min, area.Max);
        // Her gaze pull turns the view to her: she is the only ghost that asks for it.
        player.GetComponent<PlayerHealth>()!.target = ghost.Object;
        ctx.WanderingGhost = ghost;
    }

    /// <summary>The wandering ghost on a body that stands on the house's "Terrain", at the far corner of its plan.</summary>
    internal static VeskraAINy BuildWanderingGhost(Scene scene, SceneObject player, Vector3 areaMin, Vector3 areaMax)
    {
        var ghost = scene.CreateObject(WanderingGhostName, new Vector3(areaMax.X - 1f, player.Transform.Position.Y + GhostCentreHeight, areaMax.Z - 1f));
        var body = ghost.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        var capsule = ghost.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0f, 0.85f - GhostCentreHeight, 0f);
        var figure = RigFactory.Build(scene, ghost.Transform, VeskraArt.Recipe, "WanderingVeskraFigure");
        figure.Root.Transform.LocalPosition = new Vector3(0f, -GhostCentreHeight, 0f);

        Transform Point(string name, SceneObject parent, Vector3 local)
        {
            var t = scene.CreateObject(name, parent.Transform).Transform;
            t.LocalPosition = local;
            return t;
        }

        var ai = ghost.AddComponent<VeskraAINy>();
        ai.target = player.Transform;
        ai.targetSeePoint = Point("WanderingGhostSeePoint", player, new Vector3(0f, 1.5f, 0f));
        ai.targetHightPoint = Point("WanderingGhostHeight", player, new Vector3(0f, GhostCentreHeight, 0f));
        ai.veskraEyes = Point("Eyes", ghost, new Vector3(0f, 0.6f, 0f));
        ai.veskraRight = Point("Right", ghost, new Vector3(0.4f, 0.6f, 0f));
        ai.veskraLeft = Point("Left", ghost, new Vector3(-0.4f, 0.6f, 0f));
        // She walks slower than the player and keeps her distance: a presence, not a runner.
        ai.moveSpeed = 2.5f;
        ai.minimumRange = 3f;
        ai.middleRange = 8f;
        ai.maximumRange = 15f;
        ai.teleportPositionXmin = areaMin.X + 1f;
        ai.teleportPositionXmax = areaMax.X - 1f;
        ai.teleportPositionZmin = areaMin.Z + 1f;
        ai.teleportPositionZmax = areaMax.Z - 1f;
        ai.teleportPositionY = GhostCentreHeight;
        // Every 26 s (the period is stretched by 1.3): a ghost carried off through a floor with the player is soon back.
        ai.teleportRepeating = 20f;
        ai.killTimeShortDist = 40f;
        ai.killTimeLongDist = 15f;
        ai.enemySightedSound = SoundLibrary.GhostScream();
        ai.enemySightedSoundFar = SoundLibrary.WhisperDrone();
        return ai;
    }
}
