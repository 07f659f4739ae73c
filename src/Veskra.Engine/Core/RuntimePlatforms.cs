/*
 * Asks the operating system once, when the value is first needed, and keeps the answer for the
 * life of the process.
 */
namespace Veskra.Engine.Core;

/// <summary>Tells which <see cref="RuntimePlatform"/> this process runs on.</summary>
public static class RuntimePlatforms
{
    public static RuntimePlatform Running { get; } = Detect();

    static RuntimePlatform Detect()
    {
        // IsIOS is also true on Mac Catalyst, which therefore counts as IOS here.
        if (OperatingSystem.IsIOS()) return RuntimePlatform.IOS;
        if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (OperatingSystem.IsWindows()) return RuntimePlatform.Windows;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.MacOS;
        if (OperatingSystem.IsLinux()) return RuntimePlatform.Linux;
        return RuntimePlatform.Other;
    }
}
