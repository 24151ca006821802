using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Classic;

namespace Ridgeline.Game.Demo.Utilities;

// The game's own class names, all lower case, are kept as they are.
#pragma warning disable CS8981

/// <summary>
/// Speed effects of the classic bike: streaks fly past the camera from 30 km/h, faster in each band of 10 km/h,
/// and the camera's field of view widens within its band as the bike speeds up (and narrows again below 30). It
/// reads the bike's speed from the classic bike's sound controller, the one speed every classic component shares.
/// </summary>
public sealed class sppedcontrol : Behaviour
{
    public ParticleSystem? speedpart;
    public Camera? speedcamera;
    public float speed;

    protected override void Update()
    {
        speed = sesControl.speeds;
        Step(Time.deltaTime);
    }

    /// <summary>One frame of the effect at <see cref="speed"/>.</summary>
    public void Step(float dt)
    {
        float fov = speedcamera?.fieldOfView ?? 0f;
        float change = 0f;
        if (speed >= 30f && speed < 40f)
        {
            if (speedpart != null && !speedpart.isPlaying) speedpart.Play();
            SetStartSpeed(-20f);
            if (fov >= 90f && fov < 93f) change = 1f;
        }
        else if (speed >= 40f && speed < 50f)
        {
            SetStartSpeed(-25f);
            if (fov >= 93f && fov < 97f) change = 1f;
        }
        else if (speed >= 50f)
        {
            SetStartSpeed(-30f);
            if (fov >= 97f && fov < 100f) change = 1f;
        }
        else
        {
            if (speedpart != null && speedpart.isPlaying) speedpart.Stop();
            if (fov >= 91f && fov < 100f) change = -1f;
        }
        if (change != 0f && speedcamera != null) speedcamera.fieldOfView = fov + change * (dt + 0.3f);
    }

    private void SetStartSpeed(float s)
    {
        if (speedpart != null) speedpart.startSpeed = s;
    }
}
