/*
 * One coloured segment, held by DebugDraw until Clear.
 */
using System.Numerics;

namespace Veskra.Engine.Core;

/// <summary>
/// A box adds twelve, one per edge.
/// </summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
