namespace Veskra.Engine.Tests.Storage;

/// <summary>A test that needs a file it cannot read: skipped where a mode-000 file can be read anyway (running as root).</summary>
public sealed class UnreadableFileFactAttribute : FactAttribute
{
    public UnreadableFileFactAttribute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) { Skip = "File modes are a Unix matter."; return; }
        string probe = Path.Combine(Path.GetTempPath(), "veskra-unreadable-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "x");
            File.SetUnixFileMode(probe, UnixFileMode.None);
            try
            {
                File.ReadAllText(probe);
                Skip = "A file of mode 000 can be read here (root?); an unreadable file cannot be made.";
            }
            catch (UnauthorizedAccessException) { }
        }
        finally
        {
            File.Delete(probe);
        }
    }
}
