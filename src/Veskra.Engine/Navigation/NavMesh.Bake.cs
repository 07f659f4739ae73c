using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>Raised whenever building a mesh or its encoding changes, so a bake made before is never taken for one made now.</summary>
    internal const int BakeFormat = 1;

    /// <summary>
    /// What a mesh is built from: the level's triangles, the cell sizes and the agent's body. Two builds with the same
    /// key give the same mesh, so a mesh baked for one serves the other.
    /// </summary>
    internal static byte[] BakeKey(NavGeometry geometry, NavAgentSettings settings)
    {
        Span<byte> head = stackalloc byte[32];
        BinaryPrimitives.WriteInt32LittleEndian(head, BakeFormat);
        BinaryPrimitives.WriteSingleLittleEndian(head[4..], DefaultCellSize);
        BinaryPrimitives.WriteSingleLittleEndian(head[8..], DefaultCellHeight);
        BinaryPrimitives.WriteSingleLittleEndian(head[12..], settings.Radius);
        BinaryPrimitives.WriteSingleLittleEndian(head[16..], settings.Height);
        BinaryPrimitives.WriteSingleLittleEndian(head[20..], settings.MaxClimb);
        BinaryPrimitives.WriteSingleLittleEndian(head[24..], settings.MaxSlope);
        BinaryPrimitives.WriteInt32LittleEndian(head[28..], geometry.Indices.Count);
        var key = new LevelKey();
        key.Add(head);
        key.Add(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(geometry.Vertices)));
        key.Add(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(geometry.Indices)));
        return key.Bytes();
    }

    /// <summary>
    /// The walkable cells as building left them, before any rectangle or obstacle: the grid, each cell's floor, its
    /// column and its steps to the cells beside it, compressed. The rectangles are grown again when it is read.
    /// </summary>
    internal byte[] Encode()
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate))
        {
            w.Write(Width);
            w.Write(Depth);
            Write(w, Origin);
            w.Write(CellSize);
            w.Write(CellHeight);
            w.Write(_hasWalkable);
            Write(w, _walkableBounds.Center);
            Write(w, _walkableBounds.Extents);
            w.Write(_stepsAreMutual);
            int count = SpanY.Length;
            w.Write(count);
            // Written as changes from the cell before, which are mostly nothing: a flat floor, the next column, a
            // neighbour a row away. That packs several times smaller than the values themselves.
            var packedY = new int[count];
            var packedCol = new int[count];
            var packedCon = new int[count * 4];
            int previousY = 0, previousCol = 0;
            for (int s = 0; s < count; s++)
            {
                int y = BitConverter.SingleToInt32Bits(SpanY[s]);
                packedY[s] = y ^ previousY;
                previousY = y;
                packedCol[s] = SpanCol[s] - previousCol;
                previousCol = SpanCol[s];
                // A step leads to another cell, never to the cell itself: 0 stands for no step.
                for (int dir = 0; dir < 4; dir++) packedCon[s * 4 + dir] = Con[s * 4 + dir] < 0 ? 0 : Con[s * 4 + dir] - s;
            }
            w.Write(MemoryMarshal.AsBytes(packedY.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(packedCol.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(packedCon.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(BaseWalkable.AsSpan()));
        }
        return packed.ToArray();
    }

    static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    /// <summary>
    /// The mesh <see cref="Encode"/> wrote, its rectangles grown as building grows them; throws
    /// <see cref="InvalidDataException"/> on bytes that are not such a mesh.
    /// </summary>
    internal static NavMesh Decode(byte[] encoded, NavAgentSettings settings)
    {
        var r = new BakeReader(Inflate(encoded));
        var mesh = new NavMesh(settings);
        int width = r.Int(), depth = r.Int();
        if (width < 0 || depth < 0 || (long)width * depth > 64_000_000) throw new InvalidDataException($"a grid of {width}x{depth} cells");
        mesh.Width = width;
        mesh.Depth = depth;
        mesh.Origin = r.Vector();
        mesh.CellSize = r.Float();
        mesh.CellHeight = r.Float();
        mesh._hasWalkable = r.Flag();
        var bounds = default(Bounds);
        bounds.Center = r.Vector();
        bounds.Extents = r.Vector();
        mesh._walkableBounds = bounds;
        mesh._stepsAreMutual = r.Flag();
        int count = r.Int();
        // Each cell takes 25 bytes: a count that promises more than the bytes left is bad data.
        if (count < 0 || count > r.Remaining / 25 || (count > 0 && width * depth == 0)) throw new InvalidDataException($"{count} cells in a grid of {width}x{depth}");
        var packedY = r.Array<int>(count);
        var packedCol = r.Array<int>(count);
        var packedCon = r.Array<int>(count * 4);
        var walkable = r.Array<byte>(count);
        if (r.Remaining != 0) throw new InvalidDataException("bytes follow the last cell");
        mesh.SpanY = new float[count];
        mesh.SpanCol = new int[count];
        mesh.Con = new int[count * 4];
        int y = 0;
        long col = 0;
        for (int s = 0; s < count; s++)
        {
            y ^= packedY[s];
            mesh.SpanY[s] = BitConverter.Int32BitsToSingle(y);
            if (!float.IsFinite(mesh.SpanY[s])) throw new InvalidDataException($"cell {s} has a floor at {mesh.SpanY[s]}");
            col += packedCol[s];
            if (col < 0 || col >= (long)width * depth) throw new InvalidDataException($"cell {s} is in column {col} of {width * depth}");
            mesh.SpanCol[s] = (int)col;
            for (int dir = 0; dir < 4; dir++)
            {
                int step = packedCon[s * 4 + dir];
                long to = (long)s + step;
                if (step != 0 && (to < 0 || to >= count)) throw new InvalidDataException($"cell {s} steps to cell {to} of {count}");
                mesh.Con[s * 4 + dir] = step == 0 ? -1 : (int)to;
            }
        }
        mesh.BaseWalkable = new bool[count];
        for (int s = 0; s < count; s++)
        {
            if (walkable[s] > 1) throw new InvalidDataException($"cell {s} is walkable {walkable[s]}");
            mesh.BaseWalkable[s] = walkable[s] == 1;
        }
        mesh.Columns(count);
        mesh.SpanPoly = new NavPoly?[count];
        mesh.InitTiles();
        // A level with no triangles left a grid of none: building grows no rectangles in it either.
        if (width > 0) mesh.BuildAllPolys();
        return mesh;
    }

    /// <summary>Each column's first cell and count, from the cells' columns: building lays the cells out column by column.</summary>
    void Columns(int count)
    {
        int columns = Width * Depth;
        ColStart = new int[columns];
        ColCount = new int[columns];
        int s = 0;
        for (int col = 0; col < columns; col++)
        {
            ColStart[col] = s;
            while (s < count && SpanCol[s] == col) s++;
            ColCount[col] = s - ColStart[col];
        }
        if (s != count) throw new InvalidDataException($"cell {s} is in column {SpanCol[s]}, out of the columns' order");
        // A step leads to a cell of the column beside it in its direction, as linking the cells made it.
        for (s = 0; s < count; s++)
        {
            int x = SpanCol[s] % Width, z = SpanCol[s] / Width;
            for (int dir = 0; dir < 4; dir++)
            {
                int to = Con[s * 4 + dir];
                if (to < 0) continue;
                int nx = x + DirX(dir), nz = z + DirZ(dir);
                if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth || SpanCol[to] != nx + nz * Width)
                    throw new InvalidDataException($"cell {s} steps to cell {to}, which is not beside it");
            }
        }
    }

    // A house's cells inflate to a few megabytes; far more is a damaged or hostile file, not a mesh.
    const int MaxInflatedBytes = 256 << 20;

    static byte[] Inflate(byte[] encoded)
    {
        using var inflated = new MemoryStream(Math.Min(encoded.Length * 8, 16 << 20));
        using var deflate = new DeflateStream(new MemoryStream(encoded, writable: false), CompressionMode.Decompress);
        var buffer = new byte[81920];
        for (int n; (n = deflate.Read(buffer)) > 0;)
        {
            if (inflated.Length + n > MaxInflatedBytes) throw new InvalidDataException($"it inflates past {MaxInflatedBytes >> 20} MB");
            inflated.Write(buffer, 0, n);
        }
        return inflated.ToArray();
    }

    /// <summary>Reads what <see cref="Encode"/> wrote, from bytes already inflated; a read past the end is bad data.</summary>
    ref struct BakeReader(ReadOnlySpan<byte> bytes)
    {
        readonly ReadOnlySpan<byte> _bytes = bytes;
        int _at;

        public readonly int Remaining => _bytes.Length - _at;

        ReadOnlySpan<byte> Take(int n)
        {
            if (n > Remaining) throw new InvalidDataException("it ends before its last cell");
            var taken = _bytes.Slice(_at, n);
            _at += n;
            return taken;
        }

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public Vector3 Vector() => new(Float(), Float(), Float());

        public bool Flag() => Take(1)[0] switch
        {
            0 => false,
            1 => true,
            var b => throw new InvalidDataException($"a flag of {b}"),
        };

        public T[] Array<T>(int n) where T : unmanaged => MemoryMarshal.Cast<byte, T>(Take(n * System.Runtime.CompilerServices.Unsafe.SizeOf<T>())).ToArray();
    }

    /// <summary>
    /// Two 64-bit lanes of multiply and rotate over the bytes: a level moved by one bit gets another key. Not a guard
    /// against a forged file (the bake is the game's own), so not a cryptographic hash, whose start-up alone took 8 ms.
    /// </summary>
    struct LevelKey()
    {
        ulong _a = 0x9E3779B97F4A7C15, _b = 0xC2B2AE3D27D4EB4F;
        long _length;

        public void Add(ReadOnlySpan<byte> bytes)
        {
            _length += bytes.Length;
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            foreach (ulong w in words) Mix(w);
            ulong tail = 0;
            var rest = bytes[(words.Length * 8)..];
            for (int i = 0; i < rest.Length; i++) tail |= (ulong)rest[i] << (8 * i);
            if (rest.Length > 0) Mix(tail);
        }

        void Mix(ulong w)
        {
            _a = BitOperations.RotateLeft((_a ^ w) * 0x87C37B91114253D5, 31);
            _b = BitOperations.RotateLeft((_b + w) * 0x4CF5AD432745937F, 27) ^ _a;
        }

        public readonly byte[] Bytes()
        {
            var key = new byte[16];
            BinaryPrimitives.WriteUInt64LittleEndian(key, Final(_a ^ (ulong)_length));
            BinaryPrimitives.WriteUInt64LittleEndian(key.AsSpan(8), Final(_b + (ulong)_length));
            return key;
        }

        static ulong Final(ulong x)
        {
            x ^= x >> 33;
            x *= 0xFF51AFD7ED558CCD;
            x ^= x >> 33;
            x *= 0xC4CEB9FE1A85EC53;
            return x ^ (x >> 33);
        }
    }
}
