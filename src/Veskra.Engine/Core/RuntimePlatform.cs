namespace Veskra.Engine.Core;

/// <summary>The kind of system the game runs on.</summary>
public enum RuntimePlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
    IOS,
    Other,
}
