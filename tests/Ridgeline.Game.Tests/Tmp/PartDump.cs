/*
 * Builds bike prefab 0 and writes one line for each part that RaceRecorder.Collect finds to a text
 * file. It asserts nothing, but fails if the target folder does not exist.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Records;
namespace Ridgeline.Game.Tests.Tmp;
[Collection(SharedState.Name)]
public sealed class PartDump
{
    [Fact]
    public void Dump()
    {
        using var loop = new Ridgeline.Engine.Loop.EngineLoop();
        GameObject model = Ridgeline.Game.Content.Bikes.BikeFactory.Prefab(0).Build();
        var found = new List<Transform>(); var names = new List<string>();
        RaceRecorder.Collect(model.transform, "", found, names);
        var lines = new List<string>();
        // Both lists are filled together, so one index gives a part and its name. A part without a
        // mesh renderer or mesh would throw here.
        for (int i = 0; i < found.Count; i++) { var mr = found[i].gameObject.GetComponent<MeshRenderer>()!; lines.Add($"{names[i]} tris={mr.mesh!.triangleCount} transp={mr.sharedMaterial?.transparent} layer={found[i].gameObject.layer} bounds={mr.mesh.bounds.extents}"); }
        File.WriteAllLines("/tmp/r3/parts.txt", lines);
    }
}
