using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Classic;

/// <summary>What a classic level tells the riders on it: the ridden line as points every couple of metres from the
/// start to the finish, and the finish line's place.</summary>
public sealed class ClassicTrack : Behaviour
{
    public Vector3[] path = Array.Empty<Vector3>();
    public Transform? finishPoint;
    public int level;
}
