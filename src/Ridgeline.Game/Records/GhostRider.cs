using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Records;

/// <summary>
/// A see-through copy of a bike and rider that rides a pose track: the drawn parts of the bike's template copied
/// into one mesh (<see cref="GhostBody"/>, no colliders, no bodies), posed from the track's sample around the time
/// given. It is on a layer of its own (<see cref="GameLayers.Ghost"/>): the ride's cameras draw it, the mini-map's
/// does not.
/// </summary>
public sealed class GhostRider : Behaviour
{
    public const float Alpha = 0.38f;
    private static readonly Vector4 Tint = new(0.7f, 0.85f, 1f, 1f);

    private PoseTrack? _track;
    private GhostBody? _body;
    private PoseSample _pose;
    private bool _hidden, _paused;

    public bool isShowing => !_hidden && _track != null;
    public PoseTrack? track => _track;
    public GhostBody? body => _body;

    /// <summary>Builds the ghost of <paramref name="bikeTemplate"/> for <paramref name="track"/>, live in the scene.</summary>
    public static GhostRider Create(Prefab bikeTemplate, PoseTrack track)
    {
        GameObject model = bikeTemplate.Build();
        var found = new List<Transform>();
        var names = new List<string>();
        RaceRecorder.Collect(model.transform, "", found, names);
        var root = new GameObject("Ghost") { layer = GameLayers.Ghost };
        GhostRider g = root.AddComponent<GhostRider>();
        g._track = track;
        Vector3 rootScale = model.transform.lossyScale;
        var meshes = new Mesh?[track.parts.Length];
        var scales = new Vector3[track.parts.Length];
        var colours = new Vector4[track.parts.Length];
        for (int i = 0; i < track.parts.Length; i++)
        {
            int at = names.IndexOf(track.parts[i]);
            if (at < 0) continue;
            Transform src = found[at];
            var mr = src.gameObject.GetComponent<MeshRenderer>()!;
            meshes[i] = mr.mesh;
            scales[i] = src.lossyScale / rootScale;
            Vector4 c = mr.sharedMaterial?.color ?? Vector4.One;
            colours[i] = c * Tint with { W = Alpha };
        }
        GhostBody body = root.AddComponent<GhostBody>();
        body.Build(meshes, scales, colours);
        body.sharedMaterial = new Material("Ghost") { color = Vector4.One, transparent = true, renderQueue = 3000, shader = MaterialShader.Unlit };
        g._body = body;
        Scene? scene = SceneManager.GetActiveScene();
        foreach (GameObject o in scene.GetRootGameObjects())
            foreach (Camera c in o.GetComponentsInChildren<Camera>(true))
                if (c.targetTexture != null) c.cullingMask &= ~(1 << GameLayers.Ghost);
        scene.Add(root);
        g.Play(0f);
        return g;
    }

    /// <summary>Places the ghost at <paramref name="time"/> seconds of its run; past the end it stays at the finish.</summary>
    public void Play(float time)
    {
        if (_track == null || _hidden || _paused || _body == null) return;
        _track.PoseAt(time, ref _pose);
        transform.SetPositionAndRotation(_pose.position, _pose.rotation);
        _body.Show(_pose);
    }

    /// <summary>Shows or hides the ghost for a while (the bench's interleaved measurement); hidden, it is neither
    /// placed nor drawn.</summary>
    public void SetShown(bool shown)
    {
        if (_hidden || _body == null) return;
        _body.enabled = shown;
        _paused = !shown;
    }

    public void Hide()
    {
        _hidden = true;
        if (_body != null) _body.enabled = false;
    }
}
