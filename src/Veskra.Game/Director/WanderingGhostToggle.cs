using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Game.Director;

/// <summary>
/// The menu's switch for the wandering ghost: a stored preference, off until the player turns it on, and its state
/// shown beside the switch.
/// </summary>
public sealed class WanderingGhostToggle : Component, IStart
{
    public const string Key = "WanderingGhost";
    public const string Caption = "The wandering ghost";

    public TextWidget? StateText;

    public bool IsOn => Prefs.GetInt(Key) == 1;

    public void Start() => Show();

    /// <summary>The switch's click: flips the preference and stores it at once.</summary>
    public void Toggle()
    {
        Prefs.SetInt(Key, IsOn ? 0 : 1);
        Show();
    }

    void Show()
    {
        if (StateText != null) StateText.Text = IsOn ? "On" : "Off";
    }
}
