/*
 * Checks the vector helpers against small hand-worked cases, including zero-length and
 * out-of-range input. The 3D spring is instead run beside the scalar one, which serves as its
 * reference.
 */
using System.Numerics;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Tests.MathX;

public sealed class VectorXTests
{
    [Fact]
    public void Projections_by_hand()
    {
        var v = new Vector3(1f, 2f, 3f);
        var n = new Vector3(0f, 2f, 0f);      // not of unit length on purpose

        // v·n = 4 and n·n = 4, so the result is n times 1; without dividing by n·n it would be
        // four times too long.
        Assert.Equal(new Vector3(0f, 2f, 0f), VectorX.Project(v, n));
        Assert.Equal(new Vector3(1f, 0f, 3f), VectorX.ProjectOnPlane(v, n));
        // A zero normal has no direction: the projection is zero and the plane version returns v
        // unchanged.
        Assert.Equal(Vector3.Zero, VectorX.Project(v, Vector3.Zero));
        Assert.Equal(v, VectorX.ProjectOnPlane(v, Vector3.Zero));
    }

    [Fact]
    public void ClampMagnitude_shortens_only_long_vectors()
    {
        Assert.Equal(new Vector3(1.5f, 2f, 0f), VectorX.ClampMagnitude(new Vector3(3f, 4f, 0f), 2.5f));
        Assert.Equal(new Vector3(3f, 4f, 0f), VectorX.ClampMagnitude(new Vector3(3f, 4f, 0f), 6f));
    }

    [Fact]
    public void MoveTowards_steps_along_the_line_and_lands_exactly()
    {
        var target = new Vector3(3f, 4f, 0f);
        Assert.Equal(new Vector3(0.6f, 0.8f, 0f), VectorX.MoveTowards(Vector3.Zero, target, 1f));
        // Only 0.1 is left and the step is 1, so the result must be the target itself.
        Assert.Equal(target, VectorX.MoveTowards(new Vector3(2.9f, 4f, 0f), target, 1f));
    }

    [Fact]
    public void Lerp_clamps_t() =>
        Assert.Equal(new Vector3(2f, 4f, 6f), VectorX.Lerp(Vector3.Zero, new Vector3(2f, 4f, 6f), 1.5f));

    [Fact]
    public void SmoothDamp_in_3D_matches_the_float_spring_along_a_line_and_never_overshoots()
    {
        // The target lies 10 from the origin, so the distance covered can be compared with a
        // scalar spring going from 0 to 10.
        var target = new Vector3(6f, 0f, 8f);
        Vector3 p = Vector3.Zero, velocity = Vector3.Zero;
        float s = 0f, speed = 0f;
        for (int frame = 0; frame < 200; frame++)
        {
            p = VectorX.SmoothDamp(p, target, ref velocity, 0.7f, Mathf.Infinity, 1f / 60f);
            s = Mathf.SmoothDamp(s, 10f, ref speed, 0.7f, Mathf.Infinity, 1f / 60f);
            Assert.Equal(s, p.Length(), 1e-3f);
            Assert.True(Vector3.Dot(target - p, target) >= -1e-4f, "overshot");
        }
    }
}
