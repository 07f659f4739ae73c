namespace Veskra.Engine.Raylib;

/// <summary>Save the window's picture to <paramref name="Path"/> once frame <paramref name="Frame"/> (counted from 1) is drawn.</summary>
public readonly record struct ScreenshotRequest(int Frame, string Path);
