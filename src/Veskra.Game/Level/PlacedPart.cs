using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>A furniture primitive placed in the world: centre, rotation about +Y and its world bounds.</summary>
public readonly record struct PlacedPart(FurnitureData Piece, PrimitiveData Part, Vector3 Center, Quaternion Rotation, Vector3 BoundsMin, Vector3 BoundsMax);
