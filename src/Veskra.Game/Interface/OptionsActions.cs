using Veskra.Engine.Core;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Interface;

/// <summary>The options window's way out of a game: back to the menu or quit, each asked once.</summary>
public sealed class OptionsActions : Component
{
    public const string BackQuestion = "Leave this game and go back to the menu?";
    public const string QuitQuestion = "Quit Veskra? This game is not kept.";

    public GameManagement? Management;
    public ConfirmDialog? Confirm;

    public void AskBackToMenu() => Confirm?.Ask(BackQuestion, "Back to menu", BackToMenu);

    public void AskToQuit() => Confirm?.Ask(QuitQuestion, "Quit", Scene.Loop.RequestQuit);

    /// <summary>Closes the window (which also restarts the paused clock) and frees the cursor before the menu loads.</summary>
    public void BackToMenu()
    {
        Management?.ToggleOptions(0);
        Time.TimeScale = 1f;
        Input.CursorLocked = false;
        Input.CursorVisible = true;
        Scenes.Load(GameScenes.Menu);
    }
}
