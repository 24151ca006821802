using System.Collections;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Demo.Utilities;

/// <summary>A wind turbine's rotor: turns about its own down axis at <see cref="speed"/> degrees a second.</summary>
public sealed class RuzgarTirubunu : Behaviour
{
    internal float speed = 60f;

    protected override void Start() => StartCoroutine(Turn());

    private IEnumerator Turn()
    {
        while (true)
        {
            transform.Rotate(-Vector3.UnitY * (speed * Time.deltaTime), Space.Self);
            yield return null;
        }
    }
}
