namespace Veskra.Engine.Rendering;

/// <summary>
/// Pictures of the window asked for while the game runs (a script's <c>screenshot</c>); the window saves each
/// after the frame that asked is drawn. Without a window nobody takes them.
/// </summary>
public sealed class PictureRequests
{
    readonly Queue<string> _paths = new();

    public int Count => _paths.Count;

    /// <summary>Asks for a picture of the next drawn frame, saved as a PNG at <paramref name="path"/>.</summary>
    public void Request(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _paths.Enqueue(Path.GetFullPath(path));
    }

    public bool TryTake(out string path) => _paths.TryDequeue(out path!);
}
