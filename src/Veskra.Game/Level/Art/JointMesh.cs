using Veskra.Engine.Rendering;

namespace Veskra.Game.Level.Art;

/// <summary>A merged mesh drawn on one joint of a rig (every static piece of that joint in one draw).</summary>
public readonly record struct JointMesh(string Joint, Mesh Mesh, Material Material);
