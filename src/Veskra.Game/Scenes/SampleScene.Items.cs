/*
 * Builds the backpack with all it shows, the player's shotgun and the paper counter, then puts a
 * pickable item at each of the house's item spots. AddBackpack comes first and leaves the bag,
 * counter and gun on the context, where PlaceItems and other scene steps read them. Items and bag
 * point at each other: an item knows its bag, and the bag keeps the world object of the kinds that
 * have a drop slot. Touch buttons are added only when the touch controls already exist.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;
using Veskra.Game.Player;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>Where the held item sits in front of the camera (there are no first-person arms to hold it).</summary>
    static readonly Vector3 HeldAt = new(0.26f, -0.24f, 0.45f);

    /// <summary>
    /// The backpack with its held views, text line, prompts and touch buttons, the player's shotgun, the paper
    /// counter, and the items at the house's item spots.
    /// </summary>
    internal static void AddItems(SceneContext ctx)
    {
        var bag = AddBackpack(ctx);
        PlaceItems(ctx, ctx.House, bag);
        // The goal follows the papers the house really holds, capped at MaxPages: a house with
        // three papers asks for three when the cap is higher, so the count can be reached.
        ctx.Papers.RequiredPages = Math.Min(ctx.House.Data.PaperCount(), PapperManager.MaxPages);
    }

    /// <summary>The backpack and everything it shows; a test level places its own items after this.</summary>
    internal static SpelareRyggsäckManager AddBackpack(SceneContext ctx)
    {
        // The director, PC manager, camera, HUD canvas and player must already be on the context,
        // since the bag and gun are wired to them here.
        var scene = ctx.Scene;
        var d = ctx.Director;
        var pc = ctx.PcManager;
        var camera = ctx.Camera;
        var canvas = ctx.Hud;

        var bagObject = scene.CreateObject("SpelareRyggsäck");
        var bag = bagObject.AddComponent<SpelareRyggsäckManager>();
        bagObject.AddComponent<SoundSource>().Clip = SoundLibrary.Pickup();
        bag.veskraManager = d;
        bag.pcManager = pc;
        bag.Cam = camera;
        d.spelareRyggsäck = bagObject;

        var drop = scene.CreateObject("DropPos");
        var dropPoint = drop.AddComponent<DropPoint>();
        // The drop point is not parented to the player; its component is handed the player's
        // transform instead, and the bag keeps only the point's transform.
        dropPoint.player = ctx.Player.Transform;
        bag.droppos = drop.Transform;

        var held = scene.CreateObject("HeldItems", camera.Transform);
        // The held views and the gun hang under this one object, so changing HeldAt shifts them
        // together while each keeps its own pose.
        held.Transform.LocalPosition = HeldAt;
        bag.valven = HeldView(scene, held, ItemKind.Valve);
        bag.plankan = HeldView(scene, held, ItemKind.StrongPlank);
        bag.Kofot = HeldView(scene, held, ItemKind.Crowbar);
        bag.Vas = HeldView(scene, held, ItemKind.Vase);
        var gun = AddPlayerShotgun(ctx, held, bag, d, camera);
        // Found by name, so this must match the name given in AddPlayerShotgun. The bag gets only
        // the view, which can be hidden while the gun's own object stays active.
        bag.ShotGun = gun.Object.Transform.Find("ShotgunView")!.Object;

        var text = UiBuilder.Text(canvas, "InteractText", "", UiPlace.At(UiAnchor.Center, new Vector2(0f, 110f), new Vector2(1000f, 50f)), 34f, TextAlignment.Center, new Color(0.92f, 0.9f, 0.85f));
        bag.InteractText = text;
        var symbol = UiBuilder.Text(canvas, "InteractSymbol", "E", UiPlace.At(UiAnchor.Center, new Vector2(0f, 60f), new Vector2(60f, 44f)), 32f, TextAlignment.Center, new Color(1f, 0.9f, 0.5f), bold: true);
        symbol.Object.SetActive(false);
        bag.InteractSymbol = symbol.Object;

        var counterObject = scene.CreateObject("PapperManager");
        var counter = counterObject.AddComponent<PapperManager>();
        counterObject.AddComponent<SoundSource>().Clip = SoundLibrary.PaperRustle();
        var papers = UiBuilder.Panel(canvas, "PaperText", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 40f), new Vector2(360f, 44f)));
        UiBuilder.Text(papers, "PaperLabel", "Papers", UiPlace.At(UiAnchor.Right, new Vector2(-110f, 0f), new Vector2(200f, 44f)), 32f, TextAlignment.Right);
        counter.Texten = UiBuilder.Text(papers, "PaperCount", "0 / 8", UiPlace.At(UiAnchor.Right, Vector2.Zero, new Vector2(100f, 44f)), 32f, TextAlignment.Right);
        // AddHud uses this panel in place of making its own counter, and the exit door takes it
        // too, so both must run after this step.
        ctx.PaperText = papers.Object;

        // Buttons share the crouch button's corner. Crouch, Hand and Shoot sit at heights 60, 220
        // and 380: steps of 160, which is a button's 120 plus a gap of 40.
        if (ctx.TouchControls is { } touch)
        {
            var group = touch.GetComponent<CanvasGroup>()!;
            var tint = new Color(0.2f, 0.2f, 0.2f, 0.6f);
            var hand = UiBuilder.Button(group, "HandButton", "Hand", UiPlace.At(UiAnchor.BottomRight, new Vector2(-60f, -220f), new Vector2(190f, 120f)), bag.PickUpFromHand, 32f, tint);
            hand.Object.SetActive(false);
            bag.interctHand = hand.Object;
            var dropButton = UiBuilder.Button(group, "DropButton", "Drop", UiPlace.At(UiAnchor.BottomRight, new Vector2(-380f, -60f), new Vector2(190f, 120f)), bag.Drop, 32f, tint);
            dropButton.Object.SetActive(false);
            bag.DropButton = dropButton.Object;
            // The touch button calls the gun directly rather than going through the bag, so the
            // gun has to be built before this block.
            var shoot = UiBuilder.Button(group, "ShootButton", "Shoot", UiPlace.At(UiAnchor.BottomRight, new Vector2(-60f, -380f), new Vector2(190f, 120f)), gun.Skjut, 32f, new Color(0.45f, 0.1f, 0.08f, 0.6f));
            shoot.Object.SetActive(false);
            gun.ShootButton = shoot.Object;
        }

        // Published for the later steps: PlaceItems reads the counter and the gun, and the exit
        // takes the bag.
        ctx.Backpack = bag;
        ctx.Papers = counter;
        ctx.Shotgun = gun;
        return bag;
    }

    static SceneObject HeldView(Scene scene, SceneObject holder, ItemKind kind)
    {
        var view = ItemArt.Build(kind, scene, holder.Transform);
        var (position, euler) = ItemArt.HeldPose(kind);
        // The pose is local to the holder, so it adds to HeldAt. The view starts hidden because
        // nothing is held yet.
        view.Transform.LocalPosition = position;
        view.Transform.LocalRotation = Mathx.Euler(euler);
        view.SetActive(false);
        return view;
    }

    /// <summary>The shotgun component on its own object, always active, with the gun's view as its child.</summary>
    static Shotgun AddPlayerShotgun(SceneContext ctx, SceneObject held, SpelareRyggsäckManager bag, VeskraManager d, Camera camera)
    {
        var scene = ctx.Scene;
        var gunObject = scene.CreateObject("PlayerShotgun", held.Transform);
        var view = ItemArt.Build(ItemKind.Shotgun, scene, gunObject.Transform);
        // The clips below and the lookup in AddBackpack both use this name; change all three
        // together.
        view.Name = "ShotgunView";
        var (position, euler) = ItemArt.HeldPose(ItemKind.Shotgun);
        view.Transform.LocalPosition = position;
        view.Transform.LocalRotation = Mathx.Euler(euler);
        view.SetActive(false);
        var clips = gunObject.AddComponent<ClipPlayer>();
        // The clips get the same position and angles as the view, so a changed held pose reaches
        // the animations as well.
        foreach (var clip in ShotgunClips.All("ShotgunView", position, euler)) clips.AddClip(clip);
        var muzzle = scene.CreateObject("GunEnd", view.Transform);
        // A child of the view, so the muzzle follows the gun through its pose and its animations.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.04f, 0.75f);

        var gun = gunObject.AddComponent<Shotgun>();
        // The component starts switched off although its object is active; having the gun in the
        // scene does not yet arm the player.
        gun.Enabled = false;
        gun.spelareRyggsäck = bag;
        gun.veskraManager = d;
        gun.cam = camera;
        gun.animation = clips;
        gun.GAnim = clips;
        gun.gunEnd = muzzle.Transform;
        gun.SlutPåAmmoLjud = SoundLibrary.ButtonClick();
        gun.StoneImpact = SoundLibrary.CrowbarHit();
        gun.reloadLjud = SoundLibrary.ShotgunReloadClick();
        var blast = gunObject.AddComponent<SoundSource>();
        blast.Clip = SoundLibrary.ShotgunBlast();
        gun.HitFireSource = blast;

        var flash = SceneObject.CreateTemplate("MuzzleFlash");
        ParticlePresets.MuzzleFlash(flash.AddComponent<ParticleBurst>());
        gun.muzzleFlash = flash;
        var light = SceneObject.CreateTemplate("ShotLight");
        var point = light.AddComponent<PointLight>();
        point.Range = 8.5f;
        point.Intensity = 3f;
        point.Color = new Color(1f, 0.75f, 0.4f);
        light.AddComponent<ShootGunLight>();
        gun.firelight = light;
        // Completes the two-way link: the gun was given the bag above, and the bag now gets the
        // gun's component beside its view.
        bag.shotgunSkript = gun;
        return gun;
    }

    /// <summary>Every item spot gets its item: art, a "Sak" collider on the item's object, an outline and its component.</summary>
    static void PlaceItems(SceneContext ctx, House house, SpelareRyggsäckManager bag)
    {
        var d = ctx.Director;
        var counter = ctx.Papers;
        var gun = ctx.Shotgun;
        foreach (var spot in house.Items)
        {
            var item = PlaceItem(ctx.Scene, spot.Data.Kind, spot.Marker.Transform, bag, d);
            // Papers and shells need one reference more than PlaceItem sets, so a caller using
            // PlaceItem alone has to set it for these two kinds. The other kinds are complete
            // already.
            switch (item)
            {
                case Papper paper: paper.papperManager = counter; break;
                case Skott shells: shells.shotgun = gun; break;
            }
        }
    }

    /// <summary>One item of a kind at a spot, wired as the house's are; tests place theirs the same way.</summary>
    internal static PickableItem PlaceItem(Scene scene, ItemKind kind, Transform spot, SpelareRyggsäckManager bag, VeskraManager d)
    {
        var art = ItemArt.Build(kind, scene, spot);
        art.Tag = "Sak";
        var size = ItemColliderSize(kind);
        // The box is in the art's own space. A crowbar's 0.8 length centred at 0.3 runs from -0.1
        // to 0.7, and a vase's 0.5 height centred at 0.25 stands on the spot.
        var box = art.AddComponent<BoxCollider>();
        box.Size = size.Size;
        box.Center = size.Centre;
        art.AddComponent<Outline>().Enabled = false;
        // A new kind needs an arm here or it throws, while ItemColliderSize would quietly give it
        // the paper's box.
        PickableItem item = kind switch
        {
            ItemKind.Crowbar => art.AddComponent<KofotVertyg>(),
            ItemKind.StrongPlank => art.AddComponent<PlankaVertyg>(),
            ItemKind.Valve => art.AddComponent<ValveVertyget>(),
            ItemKind.Shotgun => art.AddComponent<Gevär>(),
            ItemKind.Vase => art.AddComponent<Vas>(),
            ItemKind.Syringe => art.AddComponent<FirstAid>(),
            ItemKind.Ammo => art.AddComponent<Skott>(),
            ItemKind.Paper => art.AddComponent<Papper>(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, $"There is no item component for kind {kind}."),
        };
        item.spelareRyggsäck = bag;
        item.veskraManager = d;
        // Only kinds with a drop slot are recorded. With two crowbars the later one fills the
        // slot, but with two vases the first stays, because ??= assigns only while the slot is
        // null.
        switch (kind)
        {
            case ItemKind.Crowbar: bag.KofotDrop = art; break;
            case ItemKind.StrongPlank: bag.plankanDrop = art; break;
            case ItemKind.Valve: bag.valvenDrop = art; break;
            case ItemKind.Shotgun: bag.ShotGunDrop = art; break;
            case ItemKind.Vase: bag.VasenDrop ??= art; break;
        }
        return item;
    }

    /// <summary>A box a little larger than the art, so a glance at a small item still finds it.</summary>
    static (Vector3 Size, Vector3 Centre) ItemColliderSize(ItemKind kind) => kind switch
    {
        ItemKind.Crowbar => (new Vector3(0.2f, 0.2f, 0.8f), new Vector3(0f, 0f, 0.3f)),
        ItemKind.StrongPlank => (new Vector3(0.35f, 0.15f, 1.6f), new Vector3(0f, 0f, 0.6f)),
        ItemKind.Valve => (new Vector3(0.4f, 0.4f, 0.4f), Vector3.Zero),
        ItemKind.Shotgun => (new Vector3(0.2f, 0.25f, 1.1f), new Vector3(0f, 0f, 0.35f)),
        ItemKind.Vase => (new Vector3(0.35f, 0.5f, 0.35f), new Vector3(0f, 0.25f, 0f)),
        ItemKind.Syringe => (new Vector3(0.25f, 0.2f, 0.3f), Vector3.Zero),
        ItemKind.Ammo => (new Vector3(0.3f, 0.2f, 0.3f), new Vector3(0f, 0.08f, 0f)),
        _ => (new Vector3(0.4f, 0.12f, 0.45f), new Vector3(0f, 0.04f, 0f)),
    };
}
