using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.LevelMap;

/// <summary>The mini-map's camera: straight above the bike looking down, turned with the bike's heading so the map
/// reads "ahead is up"; the bike's arrow is kept at a fixed height of 500 under the camera, so terrain never hides it.</summary>
public sealed class MapCameraP1 : Behaviour
{
    public const float ArrowHeight = 500f;

    public Transform? player;
    public Transform? playerArrow;
    private Manager? man;

    protected override void Start() => man = FindObjectOfType<Manager>();

    protected override void Update()
    {
        if (man != null && man.isTesting) return;
        if (player == null || player.gameObject.isDestroyed)
        {
            player = man?.activeBike?.transform;
            return;
        }
        Vector3 p = player.position;
        Quaternion look = Rotation.Euler(90f, player.eulerAngles.Y, 0f);
        transform.position = new Vector3(p.X, transform.position.Y, p.Z);
        transform.rotation = look;
        if (playerArrow != null)
        {
            playerArrow.position = new Vector3(p.X, ArrowHeight, p.Z);
            playerArrow.rotation = look;
        }
    }
}
