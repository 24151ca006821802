using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Ride;

/// <summary>A race level's register: its start point, its respawn points in riding order, and the current
/// respawn point that checkpoints move forward.</summary>
public sealed class LevelManager : Behaviour
{
    public Transform? levelStartPoint;
    public Transform[] levelCheckPoints = Array.Empty<Transform>();
    public Transform? nextPointToBorn;
    public int checkPointNumber;
    /// <summary>The finish, which a bike put back at the last respawn point faces.</summary>
    public Transform? finishPoint;

    protected override void Start()
    {
        checkPointNumber = SavedProgress.GetCheckPoint(gameObject.name);
        if (levelCheckPoints.Length == 0) return;
        if ((uint)checkPointNumber >= (uint)levelCheckPoints.Length)
        {
            Log.Warning($"The stored checkpoint {checkPointNumber} of \"{gameObject.name}\" is not one of its {levelCheckPoints.Length}; starting at 0.");
            checkPointNumber = 0;
        }
        nextPointToBorn = levelCheckPoints[checkPointNumber];
    }

    /// <summary>The respawn point becomes the one whose index the checkpoint's name carries.</summary>
    public void updateCheckPoint(Transform checkPointTransform)
    {
        int n = IndexInName(checkPointTransform.gameObject.name);
        if (n < 0 || n >= levelCheckPoints.Length)
        {
            Log.Error($"The checkpoint \"{checkPointTransform.gameObject.name}\" names no respawn point of \"{gameObject.name}\".");
            return;
        }
        checkPointNumber = n;
        nextPointToBorn = levelCheckPoints[n];
    }

    /// <summary>Which way a bike put back at the current respawn point faces: toward the next checkpoint (the
    /// finish after the last one), whichever way it was riding before, so a rider who turned round is not put back
    /// facing the start. Riding straight from one respawn point to the next stays on the track.</summary>
    public float RespawnHeading()
    {
        if (nextPointToBorn == null) return 0f;
        Transform? next = checkPointNumber + 1 < levelCheckPoints.Length ? levelCheckPoints[checkPointNumber + 1] : finishPoint;
        Vector3 to = next == null ? Vector3.Zero : next.position - nextPointToBorn.position;
        if (to.X * to.X + to.Z * to.Z < 1e-4f) return nextPointToBorn.eulerAngles.Y;
        return Rotation.WrapDegrees(MathF.Atan2(to.X, to.Z) * Rotation.Rad2Deg);
    }

    public void resetLevelPrefs()
    {
        nextPointToBorn = null;
        checkPointNumber = 0;
    }

    /// <summary>The first run of decimal digits in a name, or −1.</summary>
    internal static int IndexInName(string name)
    {
        int i = 0;
        while (i < name.Length && !char.IsAsciiDigit(name[i])) i++;
        if (i == name.Length) return -1;
        long v = 0;
        while (i < name.Length && char.IsAsciiDigit(name[i]) && v < int.MaxValue) v = v * 10 + (name[i++] - '0');
        return v > int.MaxValue ? -1 : (int)v;
    }
}
