/*
 * Picks a writable folder for screenshots and unused file names inside it. Resolve creates the
 * folder it returns; NewPicturePath only builds a path and expects the folder to exist.
 */
using Veskra.Engine.Core;

namespace Veskra.Engine.Raylib;

/// <summary>Where F12 pictures go: $XDG_PICTURES_DIR/Veskra, else ~/Pictures/Veskra, else the game's state folder.</summary>
internal static class PicturesFolder
{
    public static string Resolve()
    {
        string? pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // An unset, empty or relative XDG_PICTURES_DIR is ignored, so the result does not depend
        // on the working directory.
        string preferred = !string.IsNullOrEmpty(pictures) && Path.IsPathRooted(pictures)
            ? Path.Combine(pictures, "Veskra")
            : Path.Combine(home, "Pictures", "Veskra");
        try
        {
            // Creating the folder here is also the test that decides on the fallback; it succeeds
            // if the folder already exists.
            Directory.CreateDirectory(preferred);
            return preferred;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string fallback = Path.Combine(Path.GetDirectoryName(Log.DefaultFilePath())!, "screenshots");
            Log.Warning($"Cannot use the pictures folder '{preferred}' ({e.Message}); screenshots go to '{fallback}'.");
            Directory.CreateDirectory(fallback);
            return fallback;
        }
    }

    /// <summary>A new file name in <paramref name="folder"/> stamped with the local time.</summary>
    public static string NewPicturePath(string folder)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"veskra-{stamp}.png");
        // A second picture within the same second gets -2, the next -3, so no existing file is
        // overwritten.
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"veskra-{stamp}-{n}.png");
        return path;
    }
}
