using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Veskra;

/// <summary>What one <c>veskra bench</c> run measured: frame times, allocation, start-up marks and simulate speed.</summary>
public sealed record BenchReport
{
    /// <summary>A frame slower than this is a visible stutter.</summary>
    public const double StutterMilliseconds = 4.0;

    public required string Scene { get; init; }
    public required int Frames { get; init; }
    /// <summary>Frames of the first second, counted in the stutter figures but not in the steady ones.</summary>
    public required int SettleFrames { get; init; }
    public required double MedianMicroseconds { get; init; }
    public required double P99Microseconds { get; init; }
    public required double MaxMicroseconds { get; init; }
    public required int MaxFrame { get; init; }
    /// <summary>The slowest frame of the whole run, the first second and the first frame included.</summary>
    public required double WorstMicroseconds { get; init; }
    public required int WorstFrame { get; init; }
    public required int StutterFrames { get; init; }
    /// <summary>The first few of them, by frame number.</summary>
    public required int[] StutterFrameNumbers { get; init; }
    /// <summary>Bytes allocated by every thread of the process, per steady frame.</summary>
    public required double BytesPerFrame { get; init; }
    public required int AllocatingFrames { get; init; }
    /// <summary>The first few of them, by frame number.</summary>
    public required int[] AllocatingFrameNumbers { get; init; }
    /// <summary>Allocating steady frames in which nothing began (no object switched on, no routine started, no
    /// two colliders newly touching): per-frame work that allocates, which a steady frame must never do.</summary>
    public required int QuietAllocatingFrames { get; init; }
    public required int[] QuietAllocatingFrameNumbers { get; init; }
    public required long MostBytesInAFrame { get; init; }
    public required int MostBytesFrame { get; init; }
    public required int Gen0Collections { get; init; }
    /// <summary>Methods compiled for the first time on the game's thread during steady frames: code that was not warm.</summary>
    public required long MethodsCompiled { get; init; }
    public required double ProcessMilliseconds { get; init; }
    public required double WarmUpMilliseconds { get; init; }
    public required double SceneBuildMilliseconds { get; init; }
    public required double NavigationMilliseconds { get; init; }
    /// <summary>Meshes of those read from the shipped bake, not built.</summary>
    public int NavigationMeshesFromBake { get; init; }
    public required double FirstFrameMilliseconds { get; init; }
    /// <summary>Game seconds per real second of a <c>veskra simulate</c> of the same scene, from its launch to its exit.</summary>
    public double SimulateSpeed { get; init; }
    /// <summary>Game seconds that simulate ran.</summary>
    public int SimulateSeconds { get; init; }

    public string ToTable()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        void Row(string what, string value) => sb.Append(inv, $"{what,-34} {value}\n");
        sb.Append(inv, $"veskra bench: {Scene}, {Frames} frames of 1/60 s ({Frames / 60.0:F0} s), steady after frame {SettleFrames}\n");
        Row("frame median", $"{MedianMicroseconds:F1} us");
        Row("frame p99", $"{P99Microseconds:F1} us");
        Row("frame max (steady)", $"{MaxMicroseconds:F1} us (frame {MaxFrame})");
        Row("frame max (whole run)", $"{WorstMicroseconds:F1} us (frame {WorstFrame})");
        Row($"frames over {StutterMilliseconds:F0} ms", StutterFrames == 0 ? "0" : $"{StutterFrames} (frames {string.Join(", ", StutterFrameNumbers)}{(StutterFrames > StutterFrameNumbers.Length ? ", ..." : "")})");
        Row("bytes per steady frame", $"{BytesPerFrame:F1} B (all threads)");
        Row("steady frames that allocate", AllocatingFrames == 0 ? "0" : $"{AllocatingFrames} (most {MostBytesInAFrame} B, frame {MostBytesFrame}; frames {string.Join(", ", AllocatingFrameNumbers)}{(AllocatingFrames > AllocatingFrameNumbers.Length ? ", ..." : "")})");
        Row("  of them without an event", QuietAllocatingFrames == 0 ? "0" : $"{QuietAllocatingFrames} (frames {string.Join(", ", QuietAllocatingFrameNumbers)}{(QuietAllocatingFrames > QuietAllocatingFrameNumbers.Length ? ", ..." : "")})");
        Row("gen0 collections", $"{Gen0Collections}");
        Row("methods compiled in steady frames", $"{MethodsCompiled}");
        Row("start-up: process to main", $"{ProcessMilliseconds:F0} ms");
        Row("start-up: physics warm-up (in build)", $"{WarmUpMilliseconds:F0} ms");
        Row("start-up: navigation (at load)", NavigationText(NavigationMilliseconds, NavigationMeshesFromBake));
        Row("start-up: scene build (all of it)", $"{SceneBuildMilliseconds:F0} ms");
        Row("start-up: launch to first frame", $"{FirstFrameMilliseconds:F0} ms");
        Row("start-up: window, fonts", "- (headless)");
        Row("simulate speed", $"{SimulateSpeed:F0}x real time (veskra simulate, {SimulateSeconds} s, whole process)");
        return sb.ToString();
    }

    static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    /// <summary>The navigation's start-up figure, with how many meshes came from the bake (both benches print it).</summary>
    internal static string NavigationText(double milliseconds, int fromBake) =>
        string.Create(CultureInfo.InvariantCulture, $"{milliseconds:F0} ms") + (fromBake > 0 ? $" ({fromBake} meshes read from the bake)" : "");
}
