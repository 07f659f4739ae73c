/*
 * Checks two helpers of the window host without opening a window: the translation of game keys to
 * raylib keys, and the choice of folder for saved pictures. Both are plain facts, so they also run
 * where there is no display. The folder test steers PicturesFolder through environment variables,
 * which belong to the whole process, and so puts the old values back in a finally block.
 */
using Raylib_cs;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;

namespace Veskra.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class HostPartsTests
{
    [Fact]
    public void Every_key_the_game_names_has_its_own_window_key()
    {
        var seen = new HashSet<KeyboardKey>();
        // Walks the enum by value up to but not including Key.Count, so a key added before Count
        // is checked without a change here.
        for (var k = Key.A; k < Key.Count; k++)
        {
            var raylib = RaylibInputDevice.ToRaylib(k);
            Assert.NotEqual(KeyboardKey.Null, raylib);
            // Add returns false for a value already in the set, which exposes two game keys mapped
            // to one window key.
            Assert.True(seen.Add(raylib), $"{k} shares {raylib} with another key.");
        }
        // Uniqueness alone would let two keys be swapped, so two pairs are pinned by name.
        Assert.Equal(KeyboardKey.Equal, RaylibInputDevice.ToRaylib(Key.Equals));
        Assert.Equal(KeyboardKey.Nine, RaylibInputDevice.ToRaylib(Key.Alpha9));
    }

    [Fact]
    public void Pictures_go_to_the_pictures_folder_or_else_the_state_folder_and_never_overwrite()
    {
        string root = Path.Combine(Path.GetTempPath(), "veskra-pictures-" + Environment.ProcessId);
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Directory.CreateDirectory(root);
        string? oldPictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        string? oldState = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", Path.Combine(root, "Pictures"));
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(root, "state"));
            string folder = PicturesFolder.Resolve();
            Assert.Equal(Path.Combine(root, "Pictures", "Veskra"), folder);
            Assert.True(Directory.Exists(folder));
            string first = PicturesFolder.NewPicturePath(folder);
            // The file has to exist before the second call, since that is what makes the first
            // name taken.
            File.WriteAllText(first, "taken");
            Assert.NotEqual(first, PicturesFolder.NewPicturePath(folder));

            // A file where the folder should be: the pictures fall back to the game's state folder.
            File.WriteAllText(Path.Combine(root, "Blocked"), "");
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", Path.Combine(root, "Blocked"));
            // Capture starts before Resolve so that the warning it logs is caught.
            using var log = Engine.Core.Log.Capture();
            Assert.Equal(Path.Combine(root, "state", "veskra", "screenshots"), PicturesFolder.Resolve());
            Assert.True(log.Contains("Cannot use the pictures folder", Engine.Core.LogLevel.Warning));
        }
        finally
        {
            // A null old value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", oldPictures);
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", oldState);
        }
    }
}
