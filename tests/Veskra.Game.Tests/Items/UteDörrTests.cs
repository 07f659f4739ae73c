/*
 * Checks when the exit door opens and what follows, by setting the paper count on an ExitFixture
 * and using the door. Most uses go through LookAt and Interact; direct INTERACT calls cover
 * moments the look ray cannot reach or must not spend a frame on. The ending is timed by adding up
 * simulated seconds, so the order and lengths of the RunSeconds calls within a test matter.
 */
using System.Numerics;
using Veskra.Game.Items;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Items;

public sealed class UteDörrTests
{
    [Fact]
    public void With_seven_papers_the_door_refuses_for_a_second_and_a_half_and_only_within_reach()
    {
        var f = new ExitFixture();
        f.Papers.PapperStyck = 7;
        f.LookAt(ExitFixture.DoorAt);
        Assert.Equal("Exit Door", f.Line);
        f.Interact();
        Assert.Equal(UteDörr.NeedPapersText, f.Line);
        // The refusal lasts 1.5 s: it is still shown after 1.4 s and has given way to the door's
        // name by 1.6 s.
        f.Host.RunSeconds(1.4f);
        Assert.Equal(UteDörr.NeedPapersText, f.Line);
        f.Host.RunSeconds(0.2f);
        Assert.Equal("Exit Door", f.Line);
        Assert.False(f.Door.Klickade);
        Assert.False(f.Director.PlayerDead);

        // The backpack reaches it from 3 units, the door only answers within 3 of the player's body.
        f.Bag.interactDistance = 10f;
        // The door is at z = 2, so the body is now 3.2 units away along the floor. With the bag's
        // reach raised to 10 the caption still appears, which leaves the door's own limit as the
        // reason nothing happens.
        f.MovePlayerTo(new Vector3(0f, 0f, -1.2f));
        f.LookAt(ExitFixture.DoorAt);
        Assert.False(f.Door.kanNåDörren);
        f.Interact();
        Assert.Equal("Exit Door", f.Line);
    }

    [Fact]
    public void With_eight_papers_one_use_runs_the_ending_and_thirty_seconds_later_the_menu()
    {
        var f = new ExitFixture();
        f.Ambience.Volume = 1f;
        f.Ambience.Play();
        f.Papers.PapperStyck = 8;
        f.LookAt(ExitFixture.DoorAt);
        Assert.True(f.Door.kanÖppna);
        f.Interact();
        Assert.True(f.Door.Klickade);
        Assert.True(f.Director.PlayerDead);
        Assert.True(f.Director.BlackScreen!.ActiveSelf);
        Assert.False(f.Door.MåsteHittaAllaPapperText!.ActiveSelf);
        Assert.False(f.Door.EndText!.ActiveSelf);
        Assert.False(f.Host.Loop.Input.CursorLocked);
        Assert.True(f.Host.Loop.Input.CursorVisible);

        // Used again (through the door's own operation, the look ray is off while out of play): nothing restarts.
        f.Door.INTERACT();
        // The hum falls from full volume to nearly nothing by 1.5 s and is exactly 0 by 1.6 s. Had
        // the second use restarted the ending, it would be just as loud as before but later.
        f.Host.RunSeconds(1.5f);
        Assert.InRange(f.Ambience.Volume, 0.01f, 0.05f);
        f.Host.RunSeconds(0.1f);
        Assert.Equal(0f, f.Ambience.Volume);

        f.Host.RunSeconds(0.5f);
        Assert.True(f.Door.EndText.ActiveSelf);
        Assert.False(f.Door.EndText2!.ActiveSelf);
        f.Host.RunSeconds(3f);
        Assert.True(f.Door.EndText2.ActiveSelf);
        // The waits so far add up to 1.5 + 0.1 + 0.5 + 3 + 24.8 = 29.9 s, just short of the scene
        // change; the next 0.2 s crosses 30.
        f.Host.RunSeconds(24.8f);
        Assert.Equal(GameScenes.Game, f.SceneName);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(GameScenes.Menu, f.SceneName);
    }

    [Fact]
    public void A_count_past_eight_still_opens_the_door()
    {
        var f = new ExitFixture();
        f.Papers.PapperStyck = 9;
        f.LookAt(ExitFixture.DoorAt);
        f.Interact();
        Assert.True(f.Door.Klickade);
    }

    [Fact]
    public void The_eighth_paper_found_in_the_same_frame_opens_the_door_from_the_next_frame()
    {
        var f = new ExitFixture();
        f.Papers.PapperStyck = 7;
        f.LookAt(ExitFixture.DoorAt);
        f.Papers.AddPage();
        // No frame runs between AddPage and this use, so the door still goes by the seven papers
        // of its last update.
        f.Door.INTERACT();
        Assert.False(f.Door.Klickade);
        f.Host.RunFrames(1);
        f.Door.INTERACT();
        Assert.True(f.Door.Klickade);
    }

    // A house with fewer papers asks for all it holds: the door and its refusal follow the count, not eight.
    [Theory]
    [InlineData(1, 0, "First I Need The Paper")]
    [InlineData(3, 2, "First I Need All 3 Papers")]
    [InlineData(1, 1, null)]
    [InlineData(3, 3, null)]
    public void A_house_with_fewer_papers_opens_once_its_own_count_is_found(int required, int found, string? refusal)
    {
        // A null refusal marks the rows where the door must open. The wording follows the required
        // count: 1 gives a singular sentence without a number, 3 names the number.
        var f = new ExitFixture();
        f.Papers.RequiredPages = required;
        f.Papers.PapperStyck = found;
        f.LookAt(ExitFixture.DoorAt);
        Assert.Equal($"{found} / {required}", f.Papers.Texten!.Text);
        f.Interact();
        Assert.Equal(refusal == null, f.Door.Klickade);
        if (refusal != null) Assert.Equal(refusal, f.Line);
    }
}
