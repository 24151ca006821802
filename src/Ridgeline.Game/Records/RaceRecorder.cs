using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Records;

/// <summary>
/// Times a race from "Go!" to the finish in physics steps, records the run as a pose track (every second step),
/// keeps the level's best time and, when the run beats it, the run as the level's ghost. Starts the ghost of the
/// stored best when the ride begins.
/// </summary>
public sealed class RaceRecorder : Behaviour
{
    public Manager? manager;
    /// <summary>The result screens' line of records and their "Save replay" buttons.</summary>
    public RecordsTexts? texts;
    /// <summary>Where the last "Save replay" kept the run (null until then).</summary>
    public string? savedReplayPath { get; private set; }

    private Transform? _root;
    private Transform[] _parts = Array.Empty<Transform>();
    private int _steps;
    private bool _running, _done;
    private PoseTrack? _track;
    private GhostRider? _ghost;
    private bool _ghostLooked;

    /// <summary>Race time so far (or at the finish), seconds.</summary>
    public float raceTime => _steps * Time.fixedDeltaTime;
    public bool finished { get; private set; }
    public bool crashedOut { get; private set; }
    /// <summary>The level's best before this run, and whether this run beat it.</summary>
    public float? previousBest { get; private set; }
    public bool newBest { get; private set; }
    public Medal medal { get; private set; }
    /// <summary>The run as recorded so far (complete once finished or crashed out).</summary>
    public PoseTrack? track => _track;
    public bool ghostRiding => _ghost != null && _ghost.isShowing;
    public GhostRider? ghost => _ghost;

    /// <summary>The viewer, when this race scene shows a replay instead of a ride (nothing is timed or recorded).</summary>
    public ReplayViewer? viewer { get; private set; }

    protected override void Start()
    {
        manager ??= FindObjectOfType<Manager>();
        if (Common.RunState.Current.replayToWatch is { } replay && manager != null && replay.map == manager.mapIndex)
        {
            _done = true;
            viewer = gameObject.AddComponent<ReplayViewer>();
            viewer.manager = manager;
            viewer.track = replay;
            viewer.label = texts?.viewerLabel;
        }
    }

    protected override void FixedUpdate()
    {
        if (manager == null || _done) return;
        var rb = manager.bikeController;
        if (!_running)
        {
            if (manager.activeBike == null || rb == null) return;
            if (!_ghostLooked) { _ghostLooked = true; StartGhost(); }
            if (!rb.canControl) return;
            Begin(manager.activeBike);
        }
        if (manager.isLevelCompleted) { End(RunEnd.Finished); return; }
        if (manager.levelFailedScreen is { activeInHierarchy: true }) { End(RunEnd.CrashedOut); return; }
        if (_steps % 2 == 0) Sample();
        _steps++;
        _ghost?.Play(raceTime);
    }

    protected override void Update()
    {
        if (_running && !_done) _ghost?.Play(raceTime);
    }

    private void Begin(GameObject bike)
    {
        _running = true;
        _root = bike.transform;
        var parts = new List<Transform>();
        var names = new List<string>();
        Collect(_root, "", parts, names);
        _parts = parts.ToArray();
        _track = new PoseTrack { map = manager!.mapIndex, bike = manager.bikeNumber, parts = names.ToArray(), recordedUtc = DateTime.UtcNow };
        previousBest = BestTimes.Get(_track.map);
    }

    /// <summary>Every drawn part of the bike's tree, in a fixed order, named by its path under the root.</summary>
    internal static void Collect(Transform t, string path, List<Transform> into, List<string> names)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (!c.gameObject.activeSelf) continue; // hats, chains and costumes not worn
            string p = path.Length == 0 ? c.gameObject.name : path + "/" + c.gameObject.name;
            if (c.gameObject.GetComponent<MeshRenderer>() is { mesh: not null })
            {
                into.Add(c);
                names.Add(p);
            }
            Collect(c, p, into, names);
        }
    }

    private void Sample()
    {
        if (_root == null || _track == null) return;
        Quaternion inv = Quaternion.Inverse(_root.rotation);
        var s = new PoseSample
        {
            position = _root.position,
            rotation = _root.rotation,
            partPositions = new Vector3[_parts.Length],
            partRotations = new Quaternion[_parts.Length],
        };
        PoseSample? last = _track.samples.Count > 0 ? _track.samples[^1] : null;
        for (int i = 0; i < _parts.Length; i++)
        {
            Transform p = _parts[i];
            if (p.gameObject.isDestroyed && last is { } l)
            {
                s.partPositions[i] = l.partPositions[i];
                s.partRotations[i] = l.partRotations[i];
                continue;
            }
            s.partPositions[i] = _root.InverseTransformPoint(p.position);
            s.partRotations[i] = inv * p.rotation;
        }
        _track.samples.Add(s);
    }

    private void End(RunEnd how)
    {
        _done = true;
        if (_track == null) return;
        Sample();
        _track.time = raceTime;
        _track.end = how;
        _ghost?.Hide();
        if (how != RunEnd.Finished) { crashedOut = true; return; }
        finished = true;
        MedalTimes times = Content.Levels.RaceMedalTimes.Of(_track.map);
        medal = times.Judge(raceTime);
        newBest = BestTimes.Offer(_track.map, raceTime);
        if (texts?.summary != null) texts.summary.text = Summary(raceTime, previousBest, newBest, times);
        if (!newBest || TrackFolder.GhostPath(_track.map) is not { } path) return;
        try { TrackFile.Write(_track, path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost of this run could not be kept ({e.Message}).");
        }
    }

    /// <summary>"1:15.28 · best 1:14.90 · SILVER · gold missed by 0.28 s" (the line under the result).</summary>
    public static string Summary(float time, float? previousBest, bool newBest, MedalTimes times)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        string s = BestTimes.Format(time) + (newBest ? (previousBest != null ? " · NEW BEST" : "") : " · best " + BestTimes.Format(previousBest ?? time));
        Medal m = times.Judge(time);
        s += m == Medal.None ? " · no medal" : " · " + m.ToString().ToUpperInvariant();
        if (times.Missed(time) is { } missed)
            s += " · " + missed.medal.ToString().ToLowerInvariant() + " missed by " + missed.by.ToString("0.00", c) + " s";
        return s;
    }

    /// <summary>Hands the run just ridden to the next race scene to watch (the caller loads it). False before the
    /// end of a run.</summary>
    public bool WatchReplay()
    {
        if (_track == null || !_done || viewer != null || _track.samples.Count == 0)
        {
            Log.Warning("There is no finished run to watch yet.");
            return false;
        }
        Common.RunState.Current.replayToWatch = _track;
        Time.timeScale = 1f;
        return true;
    }

    protected override void OnDestroy()
    {
        // Leaving the viewer (restart, home) goes back to riding.
        if (viewer != null && Common.RunState.Current.replayToWatch == viewer.track) Common.RunState.Current.replayToWatch = null;
    }

    /// <summary>Keeps the run just ridden (finished or crashed out) in the data folder's replays, named by level
    /// and date. Nothing to keep before the end of a run, or without a data folder.</summary>
    public void SaveReplay()
    {
        if (_track == null || !_done || _track.samples.Count == 0)
        {
            Log.Warning("There is no finished run to keep as a replay yet.");
            return;
        }
        if (savedReplayPath != null) return; // already kept
        if (TrackFolder.NewReplayPath(_track.map, DateTime.UtcNow) is not { } path)
        {
            Log.Warning("Replays are kept in the data folder, and this run has none.");
            return;
        }
        _track.name = "Level " + (_track.map + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            TrackFile.Write(_track, path);
            savedReplayPath = path;
            Log.Info($"Replay kept as {Path.GetFileName(path)}.");
            texts?.MarkSaved();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay could not be kept ({e.Message}).");
        }
    }

    /// <summary>The stored ghost of this level, when the setting allows it and the file is the level's.</summary>
    private void StartGhost()
    {
        if (!TrackFolder.ghostEnabled || manager == null || TrackFolder.GhostPath(manager.mapIndex) is not { } path || !File.Exists(path)) return;
        PoseTrack t;
        try { t = TrackFile.Read(path); }
        catch (TrackFileException e)
        {
            Log.Warning($"The level's ghost was not shown: {e.Message}.");
            return;
        }
        if (t.map != manager.mapIndex || t.samples.Count == 0) return;
        if (t.bike < 0 || t.bike >= manager.bikeModels.Length) return;
        _ghost = GhostRider.Create(manager.bikeModels[t.bike], t);
    }
}
