using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Storage;

namespace Veskra.Game.Settings;

/// <summary>
/// The player's settings and key bindings, read from the preferences and written back at every change. A stored
/// value that is not a whole number in its range is replaced by its default with one warning naming the key, and
/// the default is stored so the warning is not repeated at every start.
/// </summary>
public sealed class PlayerSettings
{
    readonly Prefs _prefs;
    readonly int[] _values = new int[SettingKeys.All.Length];

    PlayerSettings(Prefs prefs) => _prefs = prefs;

    public KeyBindings Bindings { get; } = new();

    public static PlayerSettings Load(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var s = new PlayerSettings(prefs);
        for (int i = 0; i < SettingKeys.All.Length; i++) s._values[i] = s.Read(SettingKeys.All[i]);
        s.ReadBindings();
        return s;
    }

    int Read(SettingDefinition def)
    {
        if (!_prefs.HasKey(def.Key)) return def.Default;
        if (_prefs.TryGetInt(def.Key, out int v) && def.Accepts(v)) return v;
        string found = _prefs.TryGetInt(def.Key, out v) ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : "a value that is not a whole number";
        Log.Warning($"The stored setting \"{def.Key}\" holds {found}, outside {def.Min} to {def.Max}; it is back at its default, {def.Default}.");
        _prefs.SetInt(def.Key, def.Default);
        return def.Default;
    }

    void ReadBindings()
    {
        for (int i = 0; i < (int)GameAction.Count; i++)
        {
            var action = (GameAction)i;
            string key = SettingKeys.BindingKey(action);
            if (!_prefs.HasKey(key)) continue;
            if (_prefs.TryGetInt(key, out int code) && InputBinding.TryFromCode(code, out var b) && KeyBindings.ReservedFor(b) == null
                && (b.IsMouse ? action > GameAction.Right : b.Key != Key.Escape || action == GameAction.Options))
                Bindings.SetStored(action, b);
            else
                Fallback(action, key, "is not a key the game can bind");
        }
        // A clash (two actions edited onto one key by hand) gives the later action its default back, or nothing.
        for (int i = 1; i < (int)GameAction.Count; i++)
        {
            var action = (GameAction)i;
            if (!ClashesBefore(action)) continue;
            Fallback(action, SettingKeys.BindingKey(action), $"is {Bindings[action]}, which an earlier action has");
            if (ClashesBefore(action) || Bindings.ActionWith(Bindings[action]) != action)
            {
                Bindings.SetStored(action, InputBinding.None);
                _prefs.SetInt(SettingKeys.BindingKey(action), 0);
            }
        }
    }

    bool ClashesBefore(GameAction action)
    {
        var b = Bindings[action];
        if (b.IsNone) return false;
        for (int j = 0; j < (int)action; j++)
            if (Bindings[(GameAction)j] == b) return true;
        return false;
    }

    void Fallback(GameAction action, string key, string fault)
    {
        var d = KeyBindings.DefaultFor(action);
        Log.Warning($"The stored key binding \"{key}\" {fault}; it is back at its default, {d}.");
        Bindings.SetStored(action, d);
        _prefs.SetInt(key, d.Code);
    }

    public int Get(SettingDefinition def) => _values[IndexOf(def)];

    /// <summary>Changes a setting (kept within its range) and stores it at once.</summary>
    public void Set(SettingDefinition def, int value)
    {
        int i = IndexOf(def);
        int v = Math.Clamp(value, def.Min, def.Max);
        if (_values[i] == v && _prefs.HasKey(def.Key)) return;
        _values[i] = v;
        _prefs.SetInt(def.Key, v);
    }

    public bool IsOn(SettingDefinition def) => Get(def) != 0;

    /// <summary>Rebinds an action and stores it, or refuses with the reason.</summary>
    public bool TryRebind(GameAction action, InputBinding binding, out string message)
    {
        if (!Bindings.TryRebind(action, binding, out message)) return false;
        _prefs.SetInt(SettingKeys.BindingKey(action), binding.Code);
        return true;
    }

    public float LookDegreesPerPixel => Get(SettingKeys.LookSensitivity) / 1000f;
    public float Volume(SettingDefinition def) => Get(def) / 100f;

    static int IndexOf(SettingDefinition def)
    {
        int i = Array.IndexOf(SettingKeys.All, def);
        if (i < 0) throw new ArgumentException($"'{def.Key}' is not one of the player's settings.", nameof(def));
        return i;
    }
}
