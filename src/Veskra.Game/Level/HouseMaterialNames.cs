namespace Veskra.Game.Level;

/// <summary>The surface names a house file may use; each is a texture the house paints in code.</summary>
public static class HouseMaterialNames
{
    public static readonly string[] All =
    [
        "wallpaper", "wallpaperRed", "wallpaperBlue", "plaster", "woodFloor", "darkWood", "tiles", "stone", "brick",
        "rustyMetal", "fabric", "glass", "web", "brass", "rug", "runner", "bottle", "jar", "fringe", "silk",
    ];

    public static bool IsKnown(string name) => Array.IndexOf(All, name) >= 0;
}
