/*
 * Adjusts the camera's follow values and shake to what the bike is doing. AdaptiveStep picks one
 * set of goals from ground contact, the camera's own obstruction flags and the bike's pitch, and
 * Goals eases the shared TPS fields toward it. SpeedShake separately drives the shake component
 * from speed. Both read playerCar unchecked, so it must be set before they run.
 */
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Cameras;

public sealed partial class BikeCamera
{
    /// <summary>Height, pitch and distance follow the slope and the air; the view ceiling follows speed; the
    /// camera hardly turns with the bike in the air.</summary>
    private void AdaptiveStep()
    {
        float k = animationSpeed * Time.deltaTime;
        RB_Controller bike = playerCar!;
        float pitch = NormalizedPitch(RB_Controller.GetPitchYawRollDeg(bike.transform.rotation).X);
        bool underground = isCamUnderGround.isCamUnderGroundBool;
        float dDist = defaultTPSDistanceValue, dHeight = defaultTPSHeightValue, dPitch = defaultTPSPitchAngleValue;

        // The first match wins: being airborne outranks the raycast flag, which outranks
        // underground, and slope counts only when none of these hold.
        if (!bike.isGrounded)
            Goals(underground ? 10f : 4f, underground ? 20f : 40f, dDist + 0.5f, k);
        else if (isRaycasting) Goals(dHeight, dPitch, dDist + 0.5f, k);
        else if (underground) Goals(10f, dPitch, dDist + 0.5f, k);
        else if (pitch <= -20f) { Goals(3f, 7f, 5.5f, k); TPSMaximumFOV = 70f; }
        else if (pitch <= -10f) { Goals(2.5f, 6f, 4.3f, k); TPSMaximumFOV = 70f; }
        else if (pitch < 10f) { Goals(dHeight, dPitch, dDist, k); TPSMaximumFOV = 70f; }
        else if (pitch >= 12f) Goals(2f, -2.6f, 4f, k);
        // Between 10° and 12° nose down everything stays where it is.

        float speed = bike.currentSpeed;
        float fovGoal = speed <= 60f ? 71f : speed <= 70f ? 73f : 75f;
        TPSMaximumFOV = Mathf.Lerp(TPSMaximumFOV, fovGoal, k);
        if (overSpeedParticleSystem != null)
        {
            // The isPlaying checks make Play and Stop run only on a change, not every frame.
            if (speed > 60f) { if (!overSpeedParticleSystem.isPlaying) overSpeedParticleSystem.Play(); }
            else if (overSpeedParticleSystem.isPlaying) overSpeedParticleSystem.Stop();
        }
        // Damping drops at once on take-off but eases back toward 3 after landing, so the camera
        // picks up the bike's turning gradually.
        if (bike.isGrounded) TPSRotationDamping = Mathf.Lerp(TPSRotationDamping, 3f, k);
        else TPSRotationDamping = 0.05f;
    }

    private void Goals(float height, float pitchAngle, float distance, float k)
    {
        // Each call covers the share k of the remaining gap: height 2 with goal 4 and k 0.1
        // becomes 2.2.
        TPSHeight = Mathf.Lerp(TPSHeight, height, k);
        TPSPitchAngle = Mathf.Lerp(TPSPitchAngle, pitchAngle, k);
        TPSDistance = Mathf.Lerp(TPSDistance, distance, k);
        TPSYawAngle = Mathf.Lerp(TPSYawAngle, 0f, k);
    }

    /// <summary>Pitch in (−180, 180]: negative with the nose raised.</summary>
    private static float NormalizedPitch(float degrees)
    {
        // The remainder keeps its sign in C#, hence both corrections: 350 becomes -10 and -350
        // becomes 10.
        float p = degrees % 360f;
        if (p > 180f) p -= 360f;
        if (p <= -180f) p += 360f;
        return p;
    }

    /// <summary>Shake grows with speed in bands; below 20 km/h it fades out.</summary>
    private void SpeedShake()
    {
        if (_shake == null) return;
        float rate = Mathf.Clamp01(camShakeSpeed * Time.deltaTime);
        float speed = playerCar!.currentSpeed;
        if (speed < 20f)
        {
            _shake.shakeAmount = Mathf.Lerp(_shake.shakeAmount, 0f, rate);
            // The shake stays switched on until the fade reaches exactly 0.
            if (_shake.shakeAmount == 0f) _shake.startSpeedShake = false;
            return;
        }
        _shake.startSpeedShake = true;
        float goal = speed < 50f ? 0.5f : speed < 60f ? 1.1f : 1.8f;
        _shake.shakeAmount = Mathf.Lerp(_shake.shakeAmount, goal, rate);
    }
}
