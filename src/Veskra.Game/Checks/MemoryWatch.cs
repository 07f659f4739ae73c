namespace Veskra.Game.Checks;

/// <summary>
/// Compares the memory left after each checked game with what the first game left. One high reading is a scene
/// still on its way out; the growth counts only when the next game's reading is high as well.
/// </summary>
public sealed class MemoryWatch(long allowedGrowth)
{
    long? _first;
    bool _suspect;

    /// <summary>Whether the next game's reading is wanted to confirm or clear a high one.</summary>
    public bool WantsNext => _suspect;

    /// <summary>Takes the bytes in use after a game; returns the growth when it held over two readings, else null.</summary>
    public long? Reading(long bytes)
    {
        if (_first is not { } first)
        {
            _first = bytes;
            return null;
        }
        bool high = bytes - first > allowedGrowth;
        bool confirmed = high && _suspect;
        _suspect = high && !_suspect;
        return confirmed ? bytes - first : null;
    }
}
