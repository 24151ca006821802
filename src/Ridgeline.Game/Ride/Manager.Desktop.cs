using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Ride;

/// <summary>
/// What the ride's screen tells a desktop player beyond the read-outs: the speed in the hood view, a reset hint
/// when a crash starts no automatic restart, a race's progress (checkpoints passed, a short notice at each, a
/// warning when riding away from the next one), and where the makers' other games open.
/// </summary>
public sealed partial class Manager
{
    public Text? hoodSpeedText;
    public GameObject? resetHintNode;
    public Text? linkNoticeText;
    public Text? checkpointCounterText;
    public GameObject? checkpointNoticeNode, wrongWayNode;
    public string puzzoraPageUrl = LinkAddresses.PuzzoraPage, duovoPageUrl = LinkAddresses.DuovoPage;

    /// <summary>Seconds a crashed bike lies before the reset hint shows (an automatic restart shows its bar after 1).</summary>
    public const float ResetHintDelay = 1.5f;
    public const float CheckpointNoticeSeconds = 1.5f;
    /// <summary>Seconds of riding away from the next checkpoint before the warning.</summary>
    public const float WrongWaySeconds = 1f;

    private float _crashedFor, _noticeUntil = -1f, _linkNoticeUntil = -1f, _wrongFor;
    private int _shownCheckpoint = -1;
    private Transform? _finish;

    private void DesktopHud()
    {
        ResetHint();
        ShowRaceProgress();
        if (_linkNoticeUntil >= 0f && Time.unscaledTime >= _linkNoticeUntil)
        {
            _linkNoticeUntil = -1f;
            linkNoticeText?.transform.parent?.gameObject.SetActive(false);
        }
    }

    /// <summary>A bike that crashed with nothing restarting it (a crash by slowing down alone) waits for the rider:
    /// after a moment the hint says how.</summary>
    private void ResetHint()
    {
        if (resetHintNode == null) return;
        bool waiting = rbCont != null && rbCont.isCrashed && !isGamePaused && !isLevelCompleted
            && autoRestartBar is not { activeSelf: true } && levelFailedScreen is not { activeInHierarchy: true };
        _crashedFor = waiting ? _crashedFor + Time.deltaTime : 0f;
        bool show = waiting && _crashedFor >= ResetHintDelay;
        if (resetHintNode.activeSelf != show) resetHintNode.SetActive(show);
    }

    private void ShowRaceProgress()
    {
        if (levMan == null || !MainMenuManager.isRaceModeSelected) return;
        int passed = levMan.checkPointNumber;
        if (passed != _shownCheckpoint)
        {
            if (RaceProgress.AnnounceCheckpoint(passed, _shownCheckpoint, isLevelCompleted)) _noticeUntil = Time.time + CheckpointNoticeSeconds;
            _shownCheckpoint = passed;
            HudText.Fraction(checkpointCounterText, passed, RaceProgress.CheckpointsToPass(levMan.levelCheckPoints.Length));
        }
        WrongWay();
        bool notice = _noticeUntil >= 0f && Time.time < _noticeUntil && wrongWayNode is not { activeSelf: true };
        if (checkpointNoticeNode != null && checkpointNoticeNode.activeSelf != notice) checkpointNoticeNode.SetActive(notice);
    }

    /// <summary>Riding away from the next checkpoint (or the finish after the last) for a second shows the warning;
    /// turning back toward it clears it.</summary>
    private void WrongWay()
    {
        if (wrongWayNode == null) return;
        float away = AwayFromNextPoint();
        _wrongFor = away > RaceProgress.WrongWayThreshold ? _wrongFor + Time.deltaTime : 0f;
        bool show = _wrongFor >= WrongWaySeconds;
        if (wrongWayNode.activeSelf != show) wrongWayNode.SetActive(show);
    }

    /// <summary>How squarely the bike moves away from its next target: 1 straight away, 0 across or standing, −1
    /// toward it.</summary>
    private float AwayFromNextPoint()
    {
        if (levMan == null || rbCont == null || playerRigid == null || rbCont.isCrashed || !rbCont.canControl || isLevelCompleted) return 0f;
        Transform? target = NextTarget();
        if (target == null || activeBike == null) return 0f;
        return RaceProgress.AwayFrom(playerRigid.velocity, activeBike.transform.position, target.position);
    }

    private Transform? NextTarget()
    {
        Transform[] points = levMan!.levelCheckPoints;
        int next = levMan.checkPointNumber + 1;
        if (next < points.Length) return points[next];
        if (_finish == null)
            foreach (Kav_CheckPoint cp in levMan.gameObject.GetComponentsInChildren<Kav_CheckPoint>())
                if (cp.isFinishPoint) _finish = cp.transform;
        return _finish;
    }

    /// <summary>The makers' other games: addresses from the stored settings or the designer's, http or https only.
    /// A page that cannot be opened shows its address instead.</summary>
    private void OpenGamePage(string storedKey, string designerAddress)
    {
        string url = LinkAddresses.Resolve(storedKey, designerAddress);
        bool opened = ExternalLinks.OpenURL(url);
        if (linkNoticeText == null) return;
        linkNoticeText.text = opened ? "Opened in your browser: " + url : "Could not open a browser. The page is at " + url;
        linkNoticeText.transform.parent?.gameObject.SetActive(true);
        _linkNoticeUntil = Time.unscaledTime + 4f;
    }
}
