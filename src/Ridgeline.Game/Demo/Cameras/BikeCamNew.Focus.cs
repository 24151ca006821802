/*
 * Moves the chase camera's shared TPS fields toward goals taken from the bike's pitch, speed and
 * size. AdaptiveStep picks goals by pitch band and eases toward them through Goals, one step per
 * call. The AutoFocus overloads measure their objects with Extent and hand fixed goals to Focus, a
 * coroutine that eases distance and height over several seconds. Both routes write TPSDistance and
 * TPSHeight, so they pull against each other when run in the same frames. TPS2 reads those fields
 * to move the transform itself.
 */
using System.Collections;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Demo.Cameras;

/// <summary>The adaptive framing by the bike's pitch, the auto-focus from the bike's size and the alternative
/// chase step.</summary>
public sealed partial class BikeCamNew
{
    /// <summary>
    /// Needs rbCont to be set, as it is used without a null check.
    /// </summary>
    private void AdaptiveStep()
    {
        float k = animationSpeed * Time.deltaTime;
        RB_Controller bike = rbCont!;
        // Brings the pitch into (-180, 180] so the bands can compare signed angles: 350 becomes
        // -10 and lands in the second band.
        float p = RB_Controller.GetPitchYawRollDeg(bike.transform.rotation).X % 360f;
        if (p > 180f) p -= 360f;
        if (p <= -180f) p += 360f;
        bool steep = false;
        if (p <= -20f) { Goals(-2.6f, -43.6f, 3f, k); TPSMaximumFOV = 70f; }
        else if (p <= -10f) { Goals(-1f, -12f, 3f, k); TPSMaximumFOV = 70f; }
        else if (p < 10f) { Goals(1f, 13f, 3.5f, k); TPSMaximumFOV = 70f; }
        else if (p >= 12f)
        {
            Goals(3.4f, 51.7f, 2.5f, k);
            steep = true;
            // Only this band eases the field of view, by speed: 65 aims for 73. The other bands
            // set 70 at once.
            float speed = bike.currentSpeed;
            float fovGoal = speed <= 60f ? 71f : speed <= 70f ? 73f : 75f;
            TPSMaximumFOV = Mathf.Lerp(TPSMaximumFOV, fovGoal, k);
        }
        else steep = inSteepBand;   // between 10° and 12° nothing changes
        // Once on entering the band, not every frame: the log is a file.
        if (steep && !inSteepBand) Log.Info("Now Here");
        // Kept between calls as hysteresis: the band is entered at 12° and left below 10°, so
        // wavering around 12° logs once.
        inSteepBand = steep;

        if (overSpeedParticleSystem != null)
        {
            if (bike.currentSpeed > 60f) { if (!overSpeedParticleSystem.isPlaying) overSpeedParticleSystem.Play(); }
            else if (overSpeedParticleSystem.isPlaying) overSpeedParticleSystem.Stop();
        }
        // Damping builds up gradually on the ground but drops to 0 at once in the air.
        if (bike.isGrounded) TPSRotationDamping = Mathf.Lerp(TPSRotationDamping, 0.75f, k);
        else TPSRotationDamping = 0f;
    }

    private void Goals(float height, float pitch, float distance, float k)
    {
        TPSHeight = Mathf.Lerp(TPSHeight, height, k);
        TPSPitch = Mathf.Lerp(TPSPitch, pitch, k);
        TPSDistance = Mathf.Lerp(TPSDistance, distance, k);
        TPSYaw = Mathf.Lerp(TPSYaw, 0f, k);
    }

    /// <summary>The largest extent of the combined render bounds of an object and everything under it; 0 when
    /// nothing under it draws.</summary>
    public static float Extent(GameObject? go)
    {
        if (go == null) return 0f;
        bool any = false;
        Vector3 min = default, max = default;
        foreach (Renderer r in go.GetComponentsInChildren<Renderer>())
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
            Bounds b = r.bounds;
            // The first renderer seeds the box; starting from the zero defaults would stretch it
            // to the world origin.
            if (!any) { min = b.min; max = b.max; any = true; }
            else { min = Vector3.Min(min, b.min); max = Vector3.Max(max, b.max); }
        }
        if (!any) return 0f;
        Vector3 s = max - min;
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// <summary>
    /// Extent is measured once, at the call, not while the coroutine runs. An extent of 2 gives
    /// distance 5.1 and height 1.5.
    /// </summary>
    public IEnumerator AutoFocus() => Focus(3f, Extent(rbCont?.gameObject) * 2.55f, Extent(rbCont?.gameObject) * 0.75f);

    public IEnumerator AutoFocus(GameObject bounds) => Focus(3f, Extent(bounds) * 2.55f, Extent(bounds) * 0.75f);

    public IEnumerator AutoFocus(GameObject bounds1, GameObject bounds2) =>
        Focus(3f, Extent(bounds1) * 2.55f + Extent(bounds2) * 2.75f, Extent(bounds1) * 0.75f + Extent(bounds2) * 0.6f);

    public IEnumerator AutoFocus(GameObject bounds1, GameObject bounds2, GameObject bounds3)
    {
        float e = Extent(bounds1) + Extent(bounds2) + Extent(bounds3);
        return Focus(5f, e * 2.75f, e * 0.6f);
    }

    private IEnumerator Focus(float seconds, float distance, float height)
    {
        float timer = seconds;
        while (timer > 0f)
        {
            float dt = Time.deltaTime;
            timer -= dt;
            // Closes a fraction dt of the remaining gap each frame, so the goal is approached, not
            // reached: about 5% of the gap is left after 3 seconds.
            float k = MathF.Min(dt, 1f);
            TPSDistance = Mathf.Lerp(TPSDistance, distance, k);
            TPSHeight = Mathf.Lerp(TPSHeight, height, k);
            yield return null;
        }
    }

    /// <summary>The alternative chase step: a point that runs ahead of the bike with speed, approached at a fixed
    /// rate and looked at from behind; not part of the per-frame step.</summary>
    public void TPS2()
    {
        if (rbCont == null) return;
        Transform bike = rbCont.transform;
        float dt = Time.deltaTime;
        // At playerSpeed 30 and TPSDistance 3.5 the goal lies 1.5 behind the bike; above 52.5 it
        // passes in front. Height is added along world up, so it does not tilt with the bike.
        Vector3 goal = bike.position + Vector3.Transform(Vector3.UnitZ, bike.rotation) * (playerSpeed / 15f - TPSDistance) + Vector3.UnitY * TPSHeight;
        // Beyond 15 units the camera jumps to its place behind the bike, without the speed lead,
        // then eases on from there.
        if (Vector3.Distance(transform.position, goal) > 15f)
            transform.position = bike.position + Vector3.Transform(new Vector3(0f, 0f, -TPSDistance), bike.rotation) + Vector3.UnitY * TPSHeight;
        transform.position = Vector3.Lerp(transform.position, goal, Mathf.Clamp01(3f * dt));
        transform.LookAt(bike.position + Vector3.Transform(TPSOffset, bike.rotation));
    }
}
