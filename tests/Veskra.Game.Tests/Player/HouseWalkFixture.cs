using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Player;

/// <summary>The shipped house with the player awake and in control, the ghost kept away, walked by held keys.</summary>
internal sealed class HouseWalkFixture
{
    public HeadlessHost Host { get; }
    public VeskraManager Director { get; }
    public FallDamage Fall { get; }
    public SceneObject Player => Director.Player!;
    public Vector3 Position => Player.Transform.Position;

    /// <summary>How many knock-downs began while walking.</summary>
    public int KnockDowns { get; private set; }

    public HouseWalkFixture(float frameTime = 1f / 60f, bool ghostAway = true)
    {
        var prefs = Prefs.InMemory();
        prefs.Seed("Difficulty", 3);
        Host = new HeadlessHost(seed: 5, frameTime: frameTime, prefs: prefs);
        GameScenes.Register(Host.Loop.Scenes);
        Host.Load(GameScenes.Game);
        Host.RunFrames(1);
        Director = VeskraManager.ins!;
        Fall = Player.GetComponent<FallDamage>()!;
        if (ghostAway)
        {
            Director.minS = Director.MaxS = 1000;
            Director.timeBeforeSpawn = 1000f;
        }
        Assert.True(Host.RunUntil(() => !Director.PlayerDead, 9f), "the wake-up never handed control back");
        Host.RunFrames(2);
    }

    /// <summary>Sets up the start of a walk: feet at a point, facing a yaw (0 faces +z, 90 faces +x).</summary>
    public void Place(float x, float y, float z, float yaw)
    {
        Player.Transform.Position = new Vector3(x, y, z);
        Player.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        Host.RunFrames(3);
    }

    /// <summary>Holds a key for a while as the player would, counting the knock-downs on the way.</summary>
    public void Walk(float seconds, Key key = Key.W)
    {
        Host.Input.Hold(key, seconds);
        bool down = Fall.LandedBad;
        for (int i = Host.FramesFor(seconds) + 2; i > 0; i--)
        {
            Host.RunFrames(1);
            if (Fall.LandedBad && !down) KnockDowns++;
            down = Fall.LandedBad;
        }
    }
}
