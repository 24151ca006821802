using System.Numerics;

namespace Ridgeline.Engine.Audio;

/// <summary>How a 3D sound reaches the listener: full volume within the minimum distance, then falling as
/// minDistance / distance (the inverse-distance law) and held at its value beyond the maximum distance; panned
/// by how far to the listener's right or left the source lies. Spatial blend 0 is a plain 2D sound, 1 fully 3D.</summary>
public static class Spatial
{
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(1e-3f, minDistance);
        float d = Math.Clamp(distance, min, MathF.Max(min, maxDistance));
        return min / d;
    }

    public static void Compute(Vector3 source, Vector3 listener, Vector3 listenerRight, float spatialBlend,
        float minDistance, float maxDistance, out float gain, out float pan)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        Vector3 d = source - listener;
        float dist = d.Length();
        gain = 1f + (Attenuation(dist, minDistance, maxDistance) - 1f) * blend;
        pan = dist > 1e-4f ? blend * Math.Clamp(Vector3.Dot(d / dist, listenerRight), -1f, 1f) : 0f;
    }
}
