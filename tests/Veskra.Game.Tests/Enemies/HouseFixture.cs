using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Veskra.Game.Items;
using Veskra.Game.Player;
using Veskra.Game.Scenes;
using Veskra.Game.Spider;

namespace Veskra.Game.Tests.Enemies;

/// <summary>The shipped house with the chosen enemies, woken up and handed to the player.</summary>
internal sealed class HouseFixture
{
    public HeadlessHost Host { get; }
    public VeskraManager Director { get; }
    public CharacterMovement Player { get; }
    public FarfarAI? Grandpa { get; }
    public MomSpiderAI? Spider { get; }

    public HouseFixture(bool grandpa, bool spider, int difficulty = 3, int seed = 1)
    {
        var prefs = Prefs.InMemory();
        prefs.Seed("Difficulty", difficulty);
        prefs.Seed("Grandpa", grandpa ? 1 : 0);
        prefs.Seed("Mom", spider ? 1 : 0);
        Host = new HeadlessHost(seed: seed, frameTime: 1f / 50, prefs: prefs);
        Host.Load(SampleScene.Build);
        Host.RunSeconds(10f);
        Director = Host.Scene.FindComponent<VeskraManager>()!;
        Player = Host.Scene.FindComponent<CharacterMovement>()!;
        Grandpa = grandpa ? Host.Scene.FindComponent<FarfarAI>() : null;
        Spider = spider ? Host.Scene.FindComponent<MomSpiderAI>() : null;
        // The ghost's gaze is another Part's danger; these runs are about the enemies that walk.
        Director.Veskra?.SetActive(false);
        Director.Veskra = null;
    }

    /// <summary>The door component on the leaf of the house's door of that name.</summary>
    public Dörr Door(string name) => Host.Scene.Find(name)!.GetComponentInChildren<Dörr>()!;

    public void Teleport(Vector3 at, float yaw) => Player.Teleport(at, yaw);

    /// <summary>The storey an enemy stands on: -1 the cellar, 0 the ground floor, 1 the upper floor.</summary>
    public static int Storey(Transform t) => t.Position.Y < -1.5f ? -1 : t.Position.Y < 1.6f ? 0 : 1;
}
