using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Game.Interface;

/// <summary>
/// Asks once before something that cannot be undone (quitting, leaving a game): a question with a confirm and a
/// cancel button on its own canvas above every window. Escape and the cancel button close it; the keyboard's
/// focus starts on cancel, so a stray Enter keeps the game.
/// </summary>
public sealed class ConfirmDialog : Component
{
    public SceneObject? Window;
    public TextWidget? Question;
    public TextWidget? ConfirmLabel;
    public Button? CancelButton;
    public WindowStack? Stack;

    Action? _onConfirm;

    public bool IsOpen => Window != null && Window.ActiveSelf;

    /// <summary>Shows <paramref name="question"/>; the confirm button, labelled <paramref name="confirm"/>, runs <paramref name="onConfirm"/>.</summary>
    public void Ask(string question, string confirm, Action onConfirm)
    {
        if (Window == null || Stack == null) throw new InvalidOperationException($"{this} is not wired to its window and the window stack.");
        _onConfirm = onConfirm;
        if (Question != null) Question.Text = question;
        if (ConfirmLabel != null) ConfirmLabel.Text = confirm;
        Stack.Push(Window, Cancel);
        if (CancelButton != null) Scene.GetSystem<UiSystem>().SetFocus(CancelButton);
    }

    public void Confirm()
    {
        var action = _onConfirm;
        Close();
        action?.Invoke();
    }

    public void Cancel() => Close();

    void Close()
    {
        _onConfirm = null;
        if (Window != null) Stack?.Remove(Window);
    }
}
