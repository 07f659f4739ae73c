/*
 * Checks the UI fonts without opening a window: that UiFonts.Prepare can build its atlases on a
 * worker thread, and that UiModule names the missing file when its font folder is empty.
 */
using Veskra.Engine.Raylib;

namespace Veskra.Window.Tests.UI;

public sealed class FontPreparationTests
{
    [Fact]
    public async Task Atlases_made_on_a_worker_without_a_window_hold_every_character_with_its_width()
    {
        var atlases = await Task.Run(() => UiFonts.Prepare(UiFonts.DefaultDirectory));
        try
        {
            Assert.Equal(14, atlases.Length);
            for (int i = 0; i < atlases.Length; i++)
            {
                var a = atlases[i];
                Assert.True(a.GlyphCount >= 224 + 9, $"{a.Path} at {a.Size} px holds {a.GlyphCount} glyphs");
                Assert.True(a.Advances['W'] > a.Advances['i'] && a.Advances['i'] > 0f, $"{a.Size} px: W {a.Advances['W']}, i {a.Advances['i']}");
                Assert.True(a.Advances['Å'] > 0f && a.Advances['ö'] > 0f && a.Advances[^1] > 0f, $"{a.Size} px: a Swedish letter or an extra sign has no width");
                // The array holds two runs of seven, regular then bold, each with rising sizes.
                // Indices 0 and 7 start a run and have no smaller neighbour to compare with.
                if (i % 7 > 0) Assert.True(a.Size > atlases[i - 1].Size);
            }
            Assert.True(atlases[7].Advances['a'] > atlases[0].Advances['a'], "the bold atlases come after the regular ones");
        }
        finally
        {
            // Runs after a failed assertion too, so the atlases are released either way.
            foreach (var a in atlases) a.Dispose();
        }
    }

    [Fact]
    public void A_missing_font_is_named_when_the_window_starts_its_interface()
    {
        string dir = Directory.CreateTempSubdirectory("veskra-nofonts-").FullName;
        try
        {
            var module = new UiModule(dir);
            var e = Assert.Throws<FileNotFoundException>(module.Initialize);
            Assert.Contains(UiFonts.RegularFile, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Deletes without recursion, which succeeds only if the failed Initialize left nothing
            // in the folder.
            Directory.Delete(dir);
        }
    }
}
