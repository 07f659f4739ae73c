/*
 * Builds the list of advertisement cards, with one slot that depends on how the player controls
 * the game. The two control cards are made once and the choice between them falls on each call;
 * the other five are the same for touch and desktop. The texts spell out keys and game rules as
 * plain words, so a change to those must be repeated here.
 */
namespace Veskra.Game.Ads;

/// <summary>The cards the game advertises itself with: tips about the house, the controls and the credits.</summary>
public static class AdCardTexts
{
    /// <summary>
    /// Returns a new array of six on each call, with the controls card at index 2 for either value,
    /// so a card number as AdCard.Open takes it means the same subject on both.
    /// </summary>
    public static AdCardText[] For(bool touch) =>
    [
        new("A tip about the house", "Eight papers lie about the house. The exit door opens only for the one who holds all eight, and you have five days to find them."),
        new("A tip about Veskra", "When the air goes cold behind you, do not turn around. Her gaze drains your life for as long as you hold it; look away and she is gone, for a while."),
        touch ? TouchControls : DesktopControls,
        new("A tip about Grandpa", "Grandpa hears everything that falls. Drop something far from where you hide and he goes to look. A shot from the shotgun puts him down, but not for long."),
        new("A tip about the cellar", "The spider mother waits below. The crowbar breaks the planks that bar a door; the valve, once fitted, raises the gates."),
        new("Credits", "Veskra. Drawn with Raylib-cs, moved by Jitter2, started from System.CommandLine. Every room, figure, texture and sound is made in code by the game itself."),
    ];

    static readonly AdCardText DesktopControls = new("The controls",
        "Walk with W A S D, look with the mouse, crouch with C. E picks up and uses, Space drops what you hold, the left mouse button fires the shotgun. Escape opens the options.");

    static readonly AdCardText TouchControls = new("The controls",
        "Walk with the joystick at the lower left and look by dragging on the right half of the screen. The hand picks up and uses, and the buttons beside it drop, shoot and crouch.");
}
