using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Game.Director;

namespace Veskra.Game.Interface;

/// <summary>
/// The menu's way back and out: Escape on the game settings returns to the first panel, Escape there asks to quit,
/// and the Quit button asks the same. Nothing answers once the game is starting.
/// </summary>
public sealed class MenuNavigation : Component, IStart, IUpdate
{
    public const string QuitQuestion = "Quit Veskra?";

    public Menyn? Menu;
    public WindowStack? Stack;
    public ConfirmDialog? Confirm;

    /// <summary>The menu is worked with a free cursor, whatever the game scene before it left locked.</summary>
    public void Start()
    {
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }

    public void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || Menu == null || Menu.Spelade) return;
        if (Stack != null && Stack.TookEscape) return;
        if (Menu.Spelade2) BackToFirstPanel();
        else AskToQuit();
    }

    /// <summary>The Quit button and Escape on the first panel.</summary>
    public void AskToQuit()
    {
        if (Menu is { Spelade: true }) return;
        Confirm?.Ask(QuitQuestion, "Quit", Scene.Loop.RequestQuit);
    }

    /// <summary>Closes the game settings and shows the first panel again, as before Play.</summary>
    public void BackToFirstPanel()
    {
        if (Menu == null) return;
        Menu.SpelarInställingar?.SetActive(false);
        for (int i = 0; i < Menu.Canvasarna.Length; i++) Menu.Canvasarna[i]?.SetActive(true);
        Menu.Spelade2 = false;
    }
}
