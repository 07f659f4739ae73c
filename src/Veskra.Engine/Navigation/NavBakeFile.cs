using System.Text;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

/// <summary>
/// Meshes built beforehand, each under the key of what it was built from (see NavMesh.BakeKey): a file the game
/// ships beside its level, read on a worker at load in place of building the meshes again.
/// </summary>
internal static class NavBakeFile
{
    static readonly byte[] Magic = Encoding.ASCII.GetBytes("VESKRA-NAV");
    const int KeyLength = 16;
    // A house's mesh packs into well under a megabyte; more than this is not a bake.
    const int MaxEntryBytes = 64 << 20;

    public static void Write(Stream output, IReadOnlyList<(byte[] Key, NavMesh Mesh)> entries)
    {
        using var w = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(NavMesh.BakeFormat);
        w.Write(entries.Count);
        foreach (var (key, mesh) in entries)
        {
            if (key.Length != KeyLength) throw new ArgumentException($"A bake key is {KeyLength} bytes, not {key.Length}.", nameof(entries));
            var encoded = mesh.Encode();
            w.Write(key);
            w.Write(encoded.Length);
            w.Write(encoded);
        }
    }

    /// <summary>
    /// The mesh baked under <paramref name="key"/> in the file at <paramref name="path"/>, or null when the file is
    /// missing or holds none for it. A file that cannot be read as a bake is reported and passed over.
    /// </summary>
    public static NavMesh? Find(string path, byte[] key, NavAgentSettings settings)
    {
        try
        {
            using var file = File.OpenRead(path);
            using var r = new BinaryReader(file);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("it is not a navigation bake");
            int format = r.ReadInt32();
            // A bake of another format was made by other code: the meshes are built as this code builds them.
            if (format != NavMesh.BakeFormat) return null;
            int count = r.ReadInt32();
            if (count < 0) throw new InvalidDataException($"it lists {count} meshes");
            for (int i = 0; i < count; i++)
            {
                var entryKey = r.ReadBytes(KeyLength);
                int length = r.ReadInt32();
                if (entryKey.Length != KeyLength || length < 0 || length > MaxEntryBytes || length > file.Length - file.Position)
                    throw new InvalidDataException($"mesh {i + 1} of {count} is cut short");
                if (!entryKey.AsSpan().SequenceEqual(key))
                {
                    file.Seek(length, SeekOrigin.Current);
                    continue;
                }
                return NavMesh.Decode(r.ReadBytes(length), settings);
            }
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Navigation bake '{path}' cannot be used ({e.Message}); its meshes are built instead.");
            return null;
        }
    }
}
