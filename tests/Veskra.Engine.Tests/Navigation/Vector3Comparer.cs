/*
 * Treats vectors no farther apart than the tolerance as equal; the constant hash keeps equal
 * vectors' hashes equal.
 */
using System.Numerics;

namespace Veskra.Engine.Tests.Navigation;

sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
