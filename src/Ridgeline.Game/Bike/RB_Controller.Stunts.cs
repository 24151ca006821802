/*
 * Measures spins and flight time while the bike is airborne, and runs the ride clock. With
 * useStunt set, Update calls calculateAirSpinAndScore after refreshing isGrounded; it compares the
 * heading with startValue and reports to the Manager, if one was found. The clock is separate: a
 * coroutine begun in Start that adds to LapTime.
 */
using System.Collections;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Bike;

/// <summary>Stunt counting in the air (spins of 300° in the steered direction, time since take-off) and the ride
/// timer on the bike's phone display.</summary>
public sealed partial class RB_Controller
{
    public Manager? man;
    public float startValue;
    public int isCalledOnce;
    public int stuntPoint;
    public int oldStuntPointVal;
    public int isFinalValueUsed;
    public float waitToCountAirTime;
    public float airTimeFloat;
    public Text? timerText;
    public float LapTime;

    private void ResetStuntFields()
    {
        airTimeFloat = 0f;
        isCalledOnce = 0;
    }

    private void FindRideController() => man = FindObjectOfType<Manager>();

    private void StartLapTimer() => StartCoroutine(bikePhoneTimerNumerator());

    public void calculateAirSpinAndScore()
    {
        // Ground contact or a crash ends the flight, so spins and air time start from zero on the
        // next jump.
        if (isGrounded || isCrashed)
        {
            waitToCountAirTime = 0f;
            oldStuntPointVal = 0;
            startValue = 0f;
            isCalledOnce = 0;
            stuntPoint = 0;
            airTimeFloat = 0f;
            if (MainMenuManager.isFreeDriveSelected) man?.NoteGroundedFrame(isCrashed);
            return;
        }
        float heading = (float)euGet.EulerY;
        if (isCalledOnce == 0)
        {
            startValue = heading;
            isCalledOnce = 1;
        }
        float h = inputs.hzInput;
        if (h > 0f)
        {
            // A start at 10 counts a spin at 310. The next steered frame then takes its own
            // heading as the new base, so another spin needs a further 300.
            if (isFinalValueUsed == 1) { startValue = heading; isFinalValueUsed = 0; }
            else if (heading >= startValue + 300f) CountSpin();
        }
        else if (h < 0f)
        {
            if (isFinalValueUsed == 1) { startValue = heading; isFinalValueUsed = 0; }
            else if (heading <= startValue - 300f) CountSpin();
        }
        // Sends 0 on each airborne frame before the first spin, then each new total once, because
        // CountSpin leaves oldStuntPointVal one behind.
        if (stuntPoint == 0 || oldStuntPointVal < stuntPoint)
        {
            man?.spinCountActivate(stuntPoint);
            oldStuntPointVal = stuntPoint;
        }
        float dt = Time.deltaTime;
        // The first 1.5 seconds are added up but not reported, so shorter hops show no air time.
        if (waitToCountAirTime < 1.5f)
        {
            waitToCountAirTime += dt;
            airTimeFloat += dt;
        }
        else
        {
            airTimeFloat += dt;
            man?.airTimeActivate(airTimeFloat);
        }
    }

    private void CountSpin()
    {
        oldStuntPointVal = stuntPoint;
        stuntPoint++;
        isFinalValueUsed = 1;
    }

    /// <summary>Ride time while the rider has control, as mm:ss:cc on the phone display (and on the race's
    /// level-complete screen).</summary>
    public IEnumerator bikePhoneTimerNumerator()
    {
        var shown = new Ride.HudPresenter();
        while (true)
        {
            if (canControl)
            {
                LapTime += Time.deltaTime;
                shown.RideTime(timerText, MainMenuManager.isRaceModeSelected ? man?.levelCompletedTimerText : null, LapTime);
            }
            yield return null;
        }
    }

    /// <summary>Minutes, seconds and hundredths, two digits each, joined by ':'.</summary>
    public static string FormatLapTime(float lapTime)
    {
        // The casts cut off instead of rounding: 125.5 gives 2, 5 and 50, shown as 02:05:50.
        int s = (int)lapTime;
        int m = s / 60, r = s % 60;
        int c = (int)((lapTime - 60 * m - r) * 100f);
        return $"{m:00}:{r:00}:{c:00}";
    }
}
