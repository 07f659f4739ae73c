/*
 * Starts the game on its Menu scene twice, with ads and with --no-ads, and checks both the printed
 * output and one screenshot of each run. RunMenu writes the script, runs the game and loads the
 * picture, and PaperAt and BrightIn then judge the pixels. Both runs use the same temporary home
 * folder, which Dispose removes after the test.
 */
using Veskra.Window.Tests.CommandLine;
using Veskra.Window.Tests.Rendering;

namespace Veskra.Window.Tests.Menu;

[Collection(WindowCollection.Name)]
public sealed class AdWindowTests : IDisposable
{
    readonly string _home = Directory.CreateTempSubdirectory("veskra-ads-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    (string Output, Picture Shot) RunMenu(string name, params string[] extra)
    {
        string script = Path.Combine(_home, "show.txt");
        // The card is asked for at once rather than after ten seconds, to keep the run short.
        File.WriteAllText(script, "at 0.3 call Script_InterstitialAd1.ShowAd\n");
        string shot = Path.Combine(_home, $"{name}.png");
        // The picture at frame 80 must come after the scripted call at 0.3 s and before the run
        // ends at frame 90.
        var (code, output) = GameProcess.Run(_home, ["--scene", "Menu", "--script", script, "--quit-after-frames", "90", "--screenshot-at", $"80:{shot}", .. extra]);
        Assert.True(code == 0, $"veskra exited with {code}:\n{output}");
        return (output, Picture.Load(shot));
    }

    // The card's paper, below its text in the middle of the window.
    static bool PaperAt(Picture p, int x, int y) =>
        Math.Abs(p[x, y].R - 33) <= 8 && Math.Abs(p[x, y].G - 26) <= 8 && Math.Abs(p[x, y].B - 23) <= 8;

    /// <summary>
    /// Counts bright pixels with x1 and y1 excluded; blue is not tested, so yellowish text counts
    /// as well as white.
    /// </summary>
    static int BrightIn(Picture p, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (p[x, y].R > 170 && p[x, y].G > 160) n++;
        return n;
    }

    [WindowFact]
    public void The_card_is_drawn_over_the_menu_and_no_ads_leaves_the_menu_bare()
    {
        var (output, card) = RunMenu("card");
        Assert.Contains("Local ads initialization complete.", output);
        Assert.Contains("Showing Ad: Interstitial_Android", output);
        Assert.DoesNotContain("Error", output);
        Assert.True(PaperAt(card, 640, 520), $"no card paper in the middle of the window: {card[640, 520]}");
        // Its heading reads bright on the paper.
        Assert.True(BrightIn(card, 300, 190, 980, 250) > 300, "no heading on the card");

        var (bareOutput, bare) = RunMenu("bare", "--no-ads");
        Assert.DoesNotContain("Loading Ad", bareOutput);
        // The same script runs here too, so its first line has to report the missing object.
        Assert.Contains("show.txt:1: the scene has no Script_InterstitialAd1", bareOutput);
        Assert.False(PaperAt(bare, 640, 520), "a card is drawn although ads are off");
    }
}
