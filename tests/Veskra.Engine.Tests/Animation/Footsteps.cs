using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Animation;

/// <summary>A component with the public methods that clip events call by name.</summary>
public sealed class Footsteps : Component
{
    public int Steps;
    public readonly List<string> Calls = new();

    public void Fotsteg() => Steps++;
    public void Say(string what) => Calls.Add(what);
    public void Foot(int which) => Calls.Add($"foot {which}");
}
