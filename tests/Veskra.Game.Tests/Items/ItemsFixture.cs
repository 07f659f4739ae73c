using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Physics;
using Veskra.Engine.Scripting;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Player;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Items;

/// <summary>The game's player, director, HUD and backpack on a bare floor, with the items a test lays out.</summary>
internal sealed class ItemsFixture
{
    public HeadlessHost Host { get; }
    public SceneContext Ctx { get; private set; } = null!;
    public SpelareRyggsäckManager Bag { get; private set; } = null!;
    public VeskraManager Director => Ctx.Director;
    public Shotgun Gun => Ctx.Shotgun;
    public PapperManager Papers => Ctx.Papers;
    public SceneObject Player => Ctx.Player;
    public string Line => Bag.InteractText!.Text;

    readonly List<PickableItem> _items = new();

    /// <param name="items">Kinds and where each lies (the player stands at the origin facing +Z).</param>
    public ItemsFixture(bool touch = false, params (ItemKind Kind, Vector3 At)[] items)
    {
        var prefs = Prefs.InMemory();
        prefs.Seed("Difficulty", 7); // the ghost costs nothing here
        Host = new HeadlessHost(seed: 3, touch: touch, prefs: prefs);
        Host.Load(scene =>
        {
            scene.CreateObject("Floor", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            Ctx = new SceneContext(scene);
            Ctx.PlayerSpawn = scene.CreateObject("PlayerSpawn", Vector3.Zero).Transform;
            SampleScene.BuildPlayerAndDirector(Ctx, c => Bag = SampleScene.AddBackpack(c));
            foreach (var (kind, at) in items)
            {
                var spot = scene.CreateObject(kind + "Spot", at);
                var item = SampleScene.PlaceItem(scene, kind, spot.Transform, Bag, Director);
                if (item is Papper p) p.papperManager = Papers;
                if (item is Skott s) s.shotgun = Gun;
                _items.Add(item);
            }
        }, GameScenes.Game);
        Host.RunFrames(1);
        Director.minS = Director.MaxS = 1000;
        Director.timeBeforeSpawn = 1000f;
        Assert.True(Host.RunUntil(() => !Director.PlayerDead, 8f), "the wake-up never handed control back");
        Host.RunFrames(2);
    }

    public PickableItem Item(int index) => _items[index];

    /// <summary>Turns the view to an item (or a point) and runs a frame so the look ray sees it.</summary>
    public void LookAt(Vector3 point, int frames = 1)
    {
        Host.Scene.FindComponent<IScriptPlayer>(true)!.LookAt(point);
        Host.RunFrames(frames);
    }

    public void LookAt(PickableItem item, int frames = 1) => LookAt(ItemCentre(item), frames);

    public static Vector3 ItemCentre(PickableItem item)
    {
        var box = item.GetComponent<BoxCollider>()!;
        return item.Transform.Position + Vector3.Transform(box.Center, item.Transform.Rotation);
    }

    public void Interact()
    {
        Host.Input.Press(Key.E);
        Host.RunFrames(1);
    }

    /// <summary>Presses an on-screen button with the pointer, as a mouse in the window or a finger would.</summary>
    public void Tap(SceneObject button)
    {
        var rect = button.GetComponent<Button>()!.ScreenRect;
        Assert.True(rect.Width > 0f, $"'{button.Name}' is not laid out on screen");
        Host.Input.SetPointer(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Host.Input.ButtonDown(MouseButton.Left);
        Host.RunFrames(1);
        Host.Input.ButtonUp(MouseButton.Left);
        // The click lands after the frame's updates; the backpack shows its result on the next.
        Host.RunFrames(2);
    }

    /// <summary>A dropped item lies on the floor a little in front of the player.</summary>
    public void AssertDroppedBeforeThePlayer(PickableItem item)
    {
        var at = item.Transform.Position;
        var expected = Player.Transform.Position + Vector3.Normalize(new Vector3(Player.Transform.Forward.X, 0f, Player.Transform.Forward.Z)) * 0.6f;
        Assert.True(new Vector2(at.X - expected.X, at.Z - expected.Z).Length() < 0.01f, $"'{item.Name}' lies at {at}, not before the player at {expected}");
        Assert.Equal(0.02f, at.Y, 0.005f);
    }

    /// <summary>Which of the five held-item flags are set, in the backpack's order.</summary>
    public string Held() =>
        (Bag.HarValven ? "valve " : "") + (Bag.HarPlankan ? "plank " : "") + (Bag.HarKofot ? "crowbar " : "")
        + (Bag.HarShotgun ? "shotgun " : "") + (Bag.HarVasen ? "vase " : "");
}
