using System.Numerics;

namespace Veskra.Engine.Core;

/// <summary>Seeded random numbers: the same seed gives the same run.</summary>
public sealed class GameRandom
{
    Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Integer from <paramref name="min"/> up to but never <paramref name="max"/>; equal bounds give the bound.</summary>
    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max) return _random.Next(min, max);
        return max + 1 + _random.Next(min - max);
    }

    /// <summary>Real from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform over [0, 1], both ends included.</summary>
    public float Value => _random.Next(1 << 24) / (float)((1 << 24) - 1);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                float l2 = p.LengthSquared();
                if (l2 is > 1e-6f and <= 1f) return p / MathF.Sqrt(l2);
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
