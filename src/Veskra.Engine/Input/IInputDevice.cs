namespace Veskra.Engine.Input;

/// <summary>A source of input (the window's keyboard and mouse, or a script) polled once a frame.</summary>
public interface IInputDevice
{
    /// <summary>Fills the snapshot for this frame; <paramref name="unscaledTime"/> is the game's real clock.</summary>
    void Poll(InputSnapshot snapshot, float unscaledTime);

    /// <summary>Told when the game locks or frees the cursor.</summary>
    void ApplyCursor(bool locked, bool visible) { }
}
