/*
 * Reacts to the first contact of each root object with a race volume and records that root in
 * checkedPoint. For a collider tagged Player, a checkpoint moves the LevelManager's respawn point,
 * while a finish takes control from the rider and has the Manager end the level.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Ride;

/// <summary>A checkpoint or finish volume of a race level: each bike (root object) is handled once.</summary>
public sealed class Kav_CheckPoint : Behaviour
{
    public bool isCheckPoint;
    public bool isFinishPoint;
    public LevelManager? levMan;
    public RB_Controller? playerBikeController;
    public Manager? man;
    public readonly List<GameObject> checkedPoint = new();

    protected override void Start()
    {
        // An assigned level is kept; otherwise the nearest one up the hierarchy is preferred to a
        // scene-wide search.
        levMan ??= GetComponentInParent<LevelManager>() ?? FindObjectOfType<LevelManager>();
        playerBikeController = FindObjectOfType<RB_Controller>();
        man = FindObjectOfType<Manager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject root = other.transform.root.gameObject;
        bool isPlayer = other.gameObject.CompareTag("Player");
        if (isCheckPoint && !checkedPoint.Contains(root))
        {
            if (isPlayer)
            {
                man?.activateFlash();
                // The index is read from this object's name, so "Point3" selects respawn point 3.
                levMan?.updateCheckPoint(transform);
            }
            checkedPoint.Add(root);
        }
        // Both kinds share one list, so a volume with both flags set handles a root as a
        // checkpoint only.
        if (isFinishPoint && !checkedPoint.Contains(root))
        {
            if (isPlayer)
            {
                playerBikeController ??= FindObjectOfType<RB_Controller>();
                if (playerBikeController != null) playerBikeController.canControl = false;
                levMan?.resetLevelPrefs();
                man?.bringLevelCompletedScreen();
            }
            checkedPoint.Add(root);
        }
    }
}
