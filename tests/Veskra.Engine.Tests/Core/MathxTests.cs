/*
 * Checks the vector helpers of Mathx against results worked out by hand: the angle between two
 * vectors, the signed angle about an axis, projection on a plane and a turn limited to a step.
 * Table rows carry a case name that serves only as failure text. The tests share nothing but
 * constants, so their order does not matter. Angles and turned vectors are compared within a
 * tolerance, while the projection, whose numbers come out whole, is compared exactly.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class MathxTests
{
    /// <summary>
    /// Unit vector 60 degrees from +X in the XY plane, as cos 60 = 0.5 and sin 60 = sqrt(3) / 2.
    /// </summary>
    static readonly Vector3 Sixty = new(0.5f, MathF.Sqrt(3f) / 2f, 0f);

    /// <summary>
    /// Lengths differ on purpose, since an angle must not depend on them. In the last row the
    /// squared lengths 1e38 and 2e38 still fit a float, but their product does not.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Angles => new()
    {
        { "same direction", new(0f, 0f, 2f), new(0f, 0f, 5f), 0f },
        { "square", Vector3.UnitX, new(0f, 0f, 3f), 90f },
        { "opposite", new(0f, 0f, 1f), new(0f, 0f, -4f), 180f },
        { "sixty, either length", Vector3.UnitX * 1e-3f, Sixty * 1e4f, 60f },
        { "zero from", Vector3.Zero, Vector3.UnitX, 0f },
        { "zero to", Vector3.UnitY, Vector3.Zero, 0f },
        { "too short to have a direction", new(1e-8f, 0f, 0f), new(0f, 1e-8f, 0f), 0f },
        { "large vectors do not overflow", new(1e19f, 0f, 0f), new(1e19f, 1e19f, 0f), 45f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angle_is_unsigned_degrees_and_zero_without_a_direction(string what, Vector3 from, Vector3 to, float degrees)
    {
        Assert.True(MathF.Abs(Mathx.Angle(from, to) - degrees) < 1e-4f, what);
        // Swapping the vectors must give the same value, which is what makes the angle unsigned.
        Assert.True(MathF.Abs(Mathx.Angle(to, from) - degrees) < 1e-4f, what);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]   // +Z cross +X points up
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 0f)]
    public void SignedAngle_takes_its_sign_from_the_axis(float x, float y, float z, float degrees)
    {
        Assert.Equal(degrees, Mathx.SignedAngle(Vector3.UnitZ, new Vector3(x, y, z), Vector3.UnitY), 3);
        Assert.Equal(-degrees, Mathx.SignedAngle(Vector3.UnitZ, new Vector3(x, y, z), -Vector3.UnitY), 3);
    }

    [Fact]
    public void ProjectOnPlane_drops_the_normal_part_of_any_length_and_keeps_the_vector_for_a_zero_normal()
    {
        var v = new Vector3(1f, 2f, 3f);
        // The normal is 5 long, so a projection that took it for a unit vector would remove more
        // than the (0, 2, 0) that lies along it.
        Assert.Equal(new Vector3(1f, 0f, 3f), Mathx.ProjectOnPlane(v, new Vector3(0f, 5f, 0f)));
        Assert.Equal(v, Mathx.ProjectOnPlane(v, Vector3.Zero));
    }

    /// <summary>
    /// The result keeps the length of "from": (0, 0, 2) turned by 30 degrees toward +X gives about
    /// (1, 0, 1.732), and the overshoot gives (2, 0, 0), not the target's (5, 0, 0).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Turns => new()
    {
        // case, from, to, max degrees, expected
        { "a step short of the target", new(0f, 0f, 2f), Vector3.UnitX, 30f, new(2f * MathF.Sin(30f * Mathx.Deg2Rad), 0f, 2f * MathF.Cos(30f * Mathx.Deg2Rad)) },
        { "overshoot lands on the target's direction", new(0f, 0f, 2f), new(5f, 0f, 0f), 120f, new(2f, 0f, 0f) },
        { "exactly the angle", Vector3.UnitZ, Vector3.UnitX, 90f, Vector3.UnitX },
        { "zero from stays", Vector3.Zero, Vector3.UnitX, 45f, Vector3.Zero },
        { "zero to stays", new(0f, 0f, 3f), Vector3.Zero, 45f, new(0f, 0f, 3f) },
        { "no turn allowed", Vector3.UnitZ, Vector3.UnitX, 0f, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void RotateTowards_turns_by_at_most_the_step_and_keeps_the_length(string what, Vector3 from, Vector3 to, float maxDegrees, Vector3 expected)
    {
        var turned = Mathx.RotateTowards(from, to, maxDegrees);
        Assert.True(Vector3.Distance(expected, turned) < 1e-5f, $"{what}: {turned}");
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]  // level: the turn stays level
    [InlineData(0f, 1f, 0f)]  // straight up to straight down: no turn about up exists
    [InlineData(0.6f, 0.8f, 0f)]
    public void RotateTowards_from_the_exact_opposite_still_turns_by_the_step(float x, float y, float z)
    {
        var from = new Vector3(x, y, z);
        // Opposite vectors span no plane, so the turn has no axis of its own and one must be
        // chosen. The factor 3 shows that the target's length does not leak into the result.
        var turned = Mathx.RotateTowards(from, -from * 3f, 10f);
        Assert.Equal(10f, Mathx.Angle(from, turned), 3);
        Assert.Equal(1f, turned.Length(), 5);
        if (y == 0f) Assert.Equal(0f, turned.Y, 6);
    }
}
