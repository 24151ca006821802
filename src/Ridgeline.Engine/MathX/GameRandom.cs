using System.Numerics;

namespace Ridgeline.Engine.MathX;

/// <summary>
/// The game's shared random source. Unseeded it starts somewhere new each run; <see cref="Seed"/> (the
/// <c>--seed</c> option, tests) makes every draw of the run repeat. Main thread only.
/// </summary>
public static class GameRandom
{
    private static readonly Rng Shared = new(System.Random.Shared.NextInt64());

    public static void Seed(long seed) => Shared.Seed(seed);

    public static float value => Shared.value;
    public static int Range(int minInclusive, int maxExclusive) => Shared.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Shared.Range(min, max);
    public static Vector3 insideUnitSphere => Shared.insideUnitSphere;
    public static Vector3 onUnitSphere => Shared.onUnitSphere;
    public static Vector2 insideUnitCircle => Shared.insideUnitCircle;
}
