using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Veskra;

/// <summary>What one <c>veskra bench --window</c> run measured: frames in the window, start-up marks, and with a baseline the game against a bare loop per view.</summary>
public sealed record WindowBenchReport
{
    /// <summary>The game's frame may cost at most this many times the bare loop's frame of the same view.</summary>
    public const double RatioGoal = 1.25;

    public required string Scene { get; init; }
    public required int Frames { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int SettleFrames { get; init; }
    /// <summary>A whole frame: logic, drawing and the buffer swap.</summary>
    public required double MedianMicroseconds { get; init; }
    public required double P99Microseconds { get; init; }
    public required double MaxMicroseconds { get; init; }
    public required int MaxFrame { get; init; }
    /// <summary>The drawing alone: from just before it to after the buffer swap.</summary>
    public required double DrawMedianMicroseconds { get; init; }
    public required double BytesPerFrame { get; init; }
    public required double ProcessMilliseconds { get; init; }
    public required double WindowMilliseconds { get; init; }
    public required double SoundDeviceMilliseconds { get; init; }
    /// <summary>The window's wait for the interface fonts and their first upload.</summary>
    public required double FontsMilliseconds { get; init; }
    /// <summary>Rasterising the fonts on a worker, beside the window's opening.</summary>
    public double FontRasterMilliseconds { get; init; }
    public required double SceneBuildMilliseconds { get; init; }
    public required double NavigationMilliseconds { get; init; }
    /// <summary>Meshes of those read from the shipped bake, not built.</summary>
    public int NavigationMeshesFromBake { get; init; }
    /// <summary>From the scene built to its first frame shown (meshes and textures uploaded in it).</summary>
    public required double FirstFrameDrawMilliseconds { get; init; }
    public required double FirstFrameMilliseconds { get; init; }
    public required WindowBenchViewResult[] Views { get; init; }

    public string ToTable()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        void Row(string what, string value) => sb.Append(inv, $"{what,-34} {value}\n");
        sb.Append(inv, $"veskra bench --window: {Scene}, {Frames} frames of 1/60 s at {Width}x{Height}, steady after frame {SettleFrames}\n");
        Row("frame median", $"{MedianMicroseconds:F1} us");
        Row("frame p99", $"{P99Microseconds:F1} us");
        Row("frame max (steady)", $"{MaxMicroseconds:F1} us (frame {MaxFrame})");
        Row("draw median (to the swap)", $"{DrawMedianMicroseconds:F1} us");
        Row("bytes per steady frame", $"{BytesPerFrame:F1} B (all threads)");
        Row("start-up: process to main", $"{ProcessMilliseconds:F0} ms");
        Row("start-up: window open", $"{WindowMilliseconds:F0} ms");
        Row("start-up: sound device", $"{SoundDeviceMilliseconds:F0} ms");
        Row("start-up: fonts", $"{FontsMilliseconds:F0} ms ({FontRasterMilliseconds:F0} ms rasterised on a worker)");
        Row("start-up: navigation (at load)", BenchReport.NavigationText(NavigationMilliseconds, NavigationMeshesFromBake));
        Row("start-up: scene build (all of it)", $"{SceneBuildMilliseconds:F0} ms");
        Row("start-up: first frame drawn", $"{FirstFrameDrawMilliseconds:F0} ms");
        Row("start-up: launch to first frame", $"{FirstFrameMilliseconds:F0} ms");
        if (Views.Length > 0) Row("views: game against a bare loop", $"goal: at most {RatioGoal:F2}x");
        foreach (var v in Views)
            Row($"view {v.View}", $"game {v.GameMedianMicroseconds:F0} us, bare {v.BareMedianMicroseconds:F0} us, ratio {v.Ratio:F2}x ({v.Draws} meshes, {v.InterfaceDraws} 2D, {v.Lights} lamps, {v.Pairs} pairs)");
        return sb.ToString();
    }

    static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);
}
