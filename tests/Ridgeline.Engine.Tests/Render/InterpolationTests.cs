using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.Tests.Render;

/// <summary>A body that physics moves 1 m per 0.02 s step must be drawn between its last two step poses by how far
/// the clock is into the next step, and drawn where it is after a teleport.</summary>
public sealed class InterpolationTests : IDisposable
{
    private sealed class Mover : Behaviour
    {
        protected override void FixedUpdate() => transform.position += new Vector3(1f, 0f, 0f);
    }

    private readonly EngineLoop _loop = new();
    private readonly GameObject _bike = new("Bike");
    private readonly InterpolatedTransform _interp;

    public InterpolationTests()
    {
        _bike.AddComponent<Mover>();
        _interp = _bike.AddComponent<InterpolatedTransform>();
        _loop.Scenes.activeScene.Add(_bike);
    }

    [Theory]
    [InlineData(0.02f, 0f)]    // exactly on a step boundary: the previous step pose
    [InlineData(0.03f, 0.5f)]  // half a step in
    [InlineData(0.035f, 0.75f)]
    public void Drawn_position_lags_the_body_by_the_unfinished_part_of_a_step(float elapsed, float alpha)
    {
        _loop.Frame(0.04f);            // two steps: the body is at x = 2
        _loop.Frame(elapsed);          // more steps and a remainder
        float x = _bike.transform.position.X;
        float a = InterpolatedTransform.StepAlpha(_loop.time);
        Assert.Equal(alpha, a, 3);
        var (p, _) = _interp.PoseAt(a);
        Assert.Equal(x - 1f + a, p.X, 3);
    }

    [Fact]
    public void Teleport_is_drawn_at_once()
    {
        _loop.Frame(0.05f);
        _bike.transform.position = new Vector3(100f, 0f, 0f);
        var (p, _) = _interp.PoseAt(0.5f);
        Assert.Equal(100f, p.X, 3);
    }

    public void Dispose() => _loop.Dispose();
}
