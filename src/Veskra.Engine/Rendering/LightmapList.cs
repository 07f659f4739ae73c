using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>
/// The scene's baked lights. A renderer's <see cref="MeshRenderer.LightmapIndex"/> picks its entry, so pointing
/// every renderer at a black entry puts the lights out, and pointing them back restores them.
/// </summary>
public sealed class LightmapList
{
    readonly List<LightmapEntry> _entries = new();

    public int Count => _entries.Count;

    public LightmapEntry this[int index] => _entries[index];

    public IReadOnlyList<LightmapEntry> Entries => _entries;

    /// <summary>Adds an entry and returns its index.</summary>
    public int Add(LightmapEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entries.Add(entry);
        return _entries.Count - 1;
    }

    public int Add(Texture colorTexture) => Add(new LightmapEntry(colorTexture));

    public void Clear() => _entries.Clear();

    /// <summary>Index of the first entry whose colour texture is <paramref name="colorTexture"/>; −1 when none is.</summary>
    public int IndexOf(Texture? colorTexture)
    {
        if (colorTexture == null) return -1;
        for (int i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].ColorTexture, colorTexture)) return i;
        return -1;
    }

    /// <summary>The entry at an index, or null for −1 or an index past the list (a renderer without baked light).</summary>
    public LightmapEntry? Get(int index) => (uint)index < (uint)_entries.Count ? _entries[index] : null;

    /// <summary>The baked light for a renderer's index; <paramref name="fallback"/> when it uses no entry.</summary>
    public Color LightFor(int index, Color fallback) => Get(index)?.Light ?? fallback;
}
