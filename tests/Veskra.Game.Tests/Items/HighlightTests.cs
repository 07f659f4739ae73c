/*
 * Looks at and uses the plank spot of an ExitFixture, then reads back the caption, the bag's flags
 * and which objects are active. Each test builds its own fixture, so no plank or bag state carries
 * over. LookAt has to come before Interact, since its extra frame lets the look ray find what the
 * key press acts on.
 */
using System.Numerics;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Tests.Items;

public sealed class HighlightTests
{
    static readonly Vector3 SpotCentre = ExitFixture.SpotAt + new Vector3(0f, 0.15f, 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_strong_plank_the_spot_only_captions(bool crowbar)
    {
        var f = new ExitFixture();
        f.Bag.HarKofot = crowbar;
        f.LookAt(SpotCentre);
        f.Interact();
        f.Host.RunFrames(1);
        Assert.Equal("I Need A Strong Plank", f.Line);
        Assert.True(f.Spot.Object.ActiveSelf);
        Assert.False(f.Spot.Planka!.ActiveSelf);
        Assert.Equal(crowbar, f.Bag.HarKofot);
    }

    [Fact]
    public void The_strong_plank_is_laid_once_and_used_up()
    {
        var f = new ExitFixture();
        // Aims 0.6 units nearer the player than the plank's own position and slightly above the
        // floor, since the plank lies behind the player's starting view.
        f.LookAt(f.StrongPlank.Transform.Position + new Vector3(0f, 0.05f, 0.6f));
        f.Interact();
        Assert.True(f.Bag.HarPlankan);

        f.LookAt(SpotCentre);
        f.Interact();
        f.Host.RunFrames(1);
        Assert.True(f.Spot.Planka!.ActiveSelf);
        Assert.False(f.Spot.Object.ActiveSelf);
        Assert.False(f.Bag.HarPlankan);
        Assert.False(f.Bag.HarEnSak);
        Assert.False(f.Bag.plankan!.ActiveSelf);
        Assert.Equal("", f.Line);

        // Nothing of the plank comes back at the drop point.
        f.Bag.Drop();
        f.Host.RunFrames(1);
        Assert.False(f.StrongPlank.Object.ActiveSelf);
    }

    /// <summary>
    /// Distance is measured sideways from the player's body, so where the player looks plays no
    /// part: 2.45 units lights the outline and 2.5 does not.
    /// </summary>
    [Theory]
    [InlineData(2.45f, true)]
    [InlineData(2.5f, false)]
    public void The_outline_lights_within_reach(float distance, bool lit)
    {
        var f = new ExitFixture();
        f.Spot.Transform.Position = f.Player.Transform.Position + new Vector3(distance, 0f, 0f);
        f.Host.RunFrames(1);
        Assert.Equal(lit, f.Spot.GetComponent<Outline>()!.Enabled);
    }
}
