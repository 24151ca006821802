using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Records;

/// <summary>
/// A see-through copy of a bike and rider that rides a pose track: only the drawn parts of the bike's template,
/// each a loose object (no colliders, no bodies), placed from the track's sample around the time given.
/// </summary>
public sealed class GhostRider : Behaviour
{
    public const float Alpha = 0.38f;
    private static readonly Vector4 Tint = new(0.7f, 0.85f, 1f, 1f);

    private PoseTrack? _track;
    private Transform?[] _parts = Array.Empty<Transform>();
    private PoseSample _pose;
    private bool _hidden;

    public bool isShowing => !_hidden && _track != null;
    public PoseTrack? track => _track;

    /// <summary>Builds the ghost of <paramref name="bikeTemplate"/> for <paramref name="track"/>, live in the scene.</summary>
    public static GhostRider Create(Prefab bikeTemplate, PoseTrack track)
    {
        GameObject model = bikeTemplate.Build();
        var found = new List<Transform>();
        var names = new List<string>();
        RaceRecorder.Collect(model.transform, "", found, names);
        var root = new GameObject("Ghost");
        GhostRider g = root.AddComponent<GhostRider>();
        g._track = track;
        g._parts = new Transform?[track.parts.Length];
        Vector3 rootScale = model.transform.lossyScale;
        for (int i = 0; i < track.parts.Length; i++)
        {
            int at = names.IndexOf(track.parts[i]);
            if (at < 0) continue;
            Transform src = found[at];
            var mr = src.gameObject.GetComponent<MeshRenderer>()!;
            // On its source's layer, so each camera draws the ghost as it draws the bike (the mini-map does not).
            var part = new GameObject("Ghost " + track.parts[i]) { layer = src.gameObject.layer };
            part.transform.localScale = src.lossyScale / rootScale;
            var r = part.AddComponent<MeshRenderer>();
            r.mesh = mr.mesh;
            Material m = mr.sharedMaterial != null ? new Material(mr.sharedMaterial) : new Material();
            m.name = "Ghost";
            m.color = m.color * Tint with { W = Alpha };
            m.transparent = true;
            m.renderQueue = 3000;
            r.sharedMaterial = m;
            g._parts[i] = part.transform;
        }
        Scene? scene = SceneManager.GetActiveScene();
        scene.Add(root);
        foreach (Transform? p in g._parts) if (p != null) scene.Add(p.gameObject);
        g.Play(0f);
        return g;
    }

    /// <summary>Places the ghost at <paramref name="time"/> seconds of its run; past the end it stays at the finish.</summary>
    public void Play(float time)
    {
        if (_track == null || _hidden || _paused) return;
        _track.PoseAt(time, ref _pose);
        transform.SetPositionAndRotation(_pose.position, _pose.rotation);
        for (int i = 0; i < _parts.Length; i++)
        {
            Transform? p = _parts[i];
            if (p == null) continue;
            p.SetPositionAndRotation(_pose.position + Vector3.Transform(_pose.partPositions[i], _pose.rotation), _pose.rotation * _pose.partRotations[i]);
        }
    }

    /// <summary>Shows or hides the ghost for a while (the bench's interleaved measurement); hidden, it is neither
    /// placed nor drawn.</summary>
    public void SetShown(bool shown)
    {
        if (_hidden) return;
        foreach (Transform? p in _parts) p?.gameObject.SetActive(shown);
        _paused = !shown;
    }

    private bool _paused;

    public void Hide()
    {
        _hidden = true;
        foreach (Transform? p in _parts) p?.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (Transform? p in _parts) if (p != null && !p.gameObject.isDestroyed) Destroy(p.gameObject);
    }
}
