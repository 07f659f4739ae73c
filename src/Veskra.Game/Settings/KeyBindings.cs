using Veskra.Engine.Input;

namespace Veskra.Game.Settings;

/// <summary>
/// The key or mouse button of every action. One key does one thing: a key another action has, or one the game
/// keeps for itself (the arrows, the menu keys, the window keys), is refused with a message saying who has it.
/// </summary>
public sealed class KeyBindings
{
    readonly InputBinding[] _bindings = new InputBinding[(int)GameAction.Count];

    public KeyBindings() => ResetToDefaults();

    public static InputBinding DefaultFor(GameAction action) => action switch
    {
        GameAction.Forward => InputBinding.Of(Key.W),
        GameAction.Back => InputBinding.Of(Key.S),
        GameAction.Left => InputBinding.Of(Key.A),
        GameAction.Right => InputBinding.Of(Key.D),
        GameAction.Use => InputBinding.Of(Key.E),
        GameAction.Drop => InputBinding.Of(Key.Space),
        GameAction.Crouch => InputBinding.Of(Key.C),
        GameAction.Fire => InputBinding.Of(MouseButton.Left),
        GameAction.Options => InputBinding.Of(Key.Escape),
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action."),
    };

    /// <summary>How the panel names an action.</summary>
    public static string LabelOf(GameAction action) => action switch
    {
        GameAction.Forward => "Walk forward",
        GameAction.Back => "Walk back",
        GameAction.Left => "Step left",
        GameAction.Right => "Step right",
        GameAction.Use => "Pick up, use",
        GameAction.Drop => "Drop",
        GameAction.Crouch => "Crouch",
        GameAction.Fire => "Shoot",
        GameAction.Options => "Options",
        _ => action.ToString(),
    };

    /// <summary>Keys that keep their own job whatever the bindings say, and that job.</summary>
    public static string? ReservedFor(InputBinding binding)
    {
        if (binding.IsMouse) return null;
        return binding.Key switch
        {
            Key.Up or Key.Down or Key.Left or Key.Right => "walking with the arrow keys",
            Key.LeftControl => "crouching",
            Key.Enter or Key.Tab => "the menus",
            Key.F1 => "the unlimited-health switch",
            Key.F3 or Key.F11 or Key.F12 => "the window",
            _ => null,
        };
    }

    public InputBinding this[GameAction action] => _bindings[(int)action];

    /// <summary>The action that has <paramref name="binding"/>, or null.</summary>
    public GameAction? ActionWith(InputBinding binding)
    {
        for (int i = 0; i < _bindings.Length; i++)
            if (_bindings[i] == binding) return (GameAction)i;
        return null;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the binding, unless another action or the game already has it; the message
    /// says what happened in words for the player. Escape is the options key or nothing: it always goes back.
    /// </summary>
    public bool TryRebind(GameAction action, InputBinding binding, out string message)
    {
        string name = binding.DisplayName;
        if (binding.IsNone)
        {
            message = "No key given.";
            return false;
        }
        if (binding.IsMouse && action <= GameAction.Right)
        {
            message = "Walking takes a key, not a mouse button.";
            return false;
        }
        if (!binding.IsMouse && binding.Key == Key.Escape && action != GameAction.Options)
        {
            message = "Escape is kept for going back and for the options.";
            return false;
        }
        if (ReservedFor(binding) is { } job)
        {
            message = $"{name} is kept for {job}.";
            return false;
        }
        if (ActionWith(binding) is { } other && other != action)
        {
            message = $"{name} is already used for {LabelOf(other)}. Change that first.";
            return false;
        }
        _bindings[(int)action] = binding;
        message = $"{LabelOf(action)}: {name}.";
        return true;
    }

    /// <summary>Sets a binding read from storage, where clashes were already refused.</summary>
    internal void SetStored(GameAction action, InputBinding binding) => _bindings[(int)action] = binding;

    public void ResetToDefaults()
    {
        for (int i = 0; i < _bindings.Length; i++) _bindings[i] = DefaultFor((GameAction)i);
    }
}
