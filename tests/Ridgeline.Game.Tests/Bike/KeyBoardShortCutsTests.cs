/*
 * Rides a bike on flat ground with F scripted at 1 s and 3 s, to show that the shortcut leaves an
 * upright bike alone and rights a crashed one.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Tests.Bike;

[Collection(SharedState.Name)]
public sealed class KeyBoardShortCutsTests
{
    [Fact]
    public void F_rights_a_crashed_bike_where_it_lies_and_does_nothing_to_a_riding_one()
    {
        StoredSettings.UseInMemory();
        using var f = new RideFixture(1, "F:1-1.05,F:3-3.05");
        var keys = new GameObject("Shortcuts").AddComponent<KeyBoardShortCuts>();
        keys.currentBike = f.bike;
        f.loop.Scenes.activeScene.Add(keys.gameObject);
        f.Run(0.9f);
        // Taken at 0.9 s, just before the first press; the next run ends at 1.2 s, after it.
        Vector3 before = f.body.position;
        f.Run(0.3f);                                  // F while riding: nothing
        Assert.True(Vector3.Distance(before, f.body.position) < 0.05f);

        f.rb.isCrashed = true;
        // Rolled 85° onto its side with a heading of 70°, the value that the last check allows to
        // drift by 8° either way.
        f.body.rotation = Rotation.Euler(10f, 70f, 85f);
        f.Run(2f);                                    // F while crashed at 3 s
        Assert.False(f.rb.isCrashed);
        Assert.True(f.bike.transform.up.Y > 0.95f);
        Assert.InRange(f.bike.transform.eulerAngles.Y, 62f, 78f);   // heading kept (it settles a little on landing)
    }
}
