/*
 * Joins the known scene names into the message, keeping only the missing name.
 */
namespace Veskra.Engine.Core;

public sealed class SceneNotFoundException(string name, IEnumerable<string> known)
    : ArgumentException($"No scene is named '{name}'. Scenes: {string.Join(", ", known)}.")
{
    public string SceneName { get; } = name;
}
