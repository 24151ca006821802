using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A pile of boxes and balls tumbling on the ground under seeded random pushes.</summary>
    private static float[] Run(int steps)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var bodies = new List<Rigidbody>();
        var rng = new Random(1234);
        for (int i = 0; i < 12; i++)
        {
            var p = new Vector3(i % 4 * 1.1f, 1f + i / 4 * 1.2f, 0.3f * (i % 3));
            GameObject go = i % 2 == 0 ? s.Box("B" + i, p, new Vector3(0.8f, 0.6f, 1f), mass: 1f + i) : s.Sphere("S" + i, p, 0.4f, mass: 2f);
            bodies.Add(go.GetComponent<Rigidbody>()!);
        }
        for (int n = 0; n < steps; n++)
        {
            if (n % 25 == 0)
                foreach (Rigidbody rb in bodies)
                    rb.AddForce(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble(), (float)rng.NextDouble() - 0.5f) * 200f);
            s.Step();
        }
        var state = new List<float>();
        foreach (Rigidbody rb in bodies)
        {
            Vector3 p = rb.position;
            Quaternion q = rb.rotation;
            state.AddRange(new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W });
        }
        return state.ToArray();
    }

    [Fact]
    public void TwoRunsWithTheSameInputsAreBitwiseIdenticalAfterTenThousandSteps()
    {
        float[] a = Run(10_000);
        float[] b = Run(10_000);
        Assert.Equal(a.Select(BitConverter.SingleToInt32Bits), b.Select(BitConverter.SingleToInt32Bits));
    }
}
