using System.Collections;
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Tweens;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Ride;

/// <summary>Stunt displays: the spin count, the air time and the pop-ups of what a stunt pays. What it pays is decided
/// in <see cref="StuntRewards"/>; the coins and diamonds land in the wallet in <see cref="increaseCoinByOneStunt"/>.</summary>
public sealed partial class Manager
{
    private readonly StuntRewards _rewards = new();
    public float period = 3f;
    public GameObject? spinCoin, spinDiamond;
    /// <summary>Where the bike's ride timer shows when its template carries no display of its own.</summary>
    public Text? rideTimerText;

    private static readonly Vector4[] SpinColours =
    {
        new(0f, 1f, 0.73333335f, 1f), new(0.4392157f, 1f, 0f, 1f), new(1f, 0.77254903f, 0f, 1f), new(1f, 0.40784314f, 0f, 1f),
    };

    public void spinCountActivate(float spinCounter)
    {
        if (rbCont != null && rbCont.isCrashed) return;
        if (MainMenuManager.isFreeDriveSelected)
        {
            SpinOutcome paid = _rewards.Spin(spinCounter);
            bool changed = paid.changed;
            if (spinCounter >= 1f)
            {
                if (paid.coin)
                {
                    PlayRandom(riderAirStuntSounds);
                    StartCoroutine(increaseCoinByOneStunt(1, 0));
                    callSpinCoinEarnedAnimation("Coin");
                    ragdollMan?.callYihuuAnimation();
                    activateFlash();
                }
                if (spinText != null) spinText.color = SpinColours[Math.Clamp((int)spinCounter, 1, 4) - 1];
                if (spinNode != null && !spinNode.activeSelf) spinNode.SetActive(true);
            }
            if (changed && spinNode != null)
            {
                _spinPulse ??= new HudPulse(spinNode, new Vector3(1.5f, 1.5f, 1.4f), 0.1f, 0.1f, Ease.InExpo, Ease.OutExpo);
                _spinPulse.Play();
            }
            if (isSpinDoubleText != null)
            {
                bool many = spinCounter >= 2f;
                if (many) isSpinDoubleText.text = "x" + ((int)spinCounter).ToString(CultureInfo.InvariantCulture);
                if (isSpinDoubleText.gameObject.activeSelf != many) isSpinDoubleText.gameObject.SetActive(many);
            }
            if (paid.diamond)
            {
                StartCoroutine(increaseCoinByOneStunt(1, 1));
                callSpinCoinEarnedAnimation("Diamond");
            }
            return;
        }
        if (MainMenuManager.isRaceModeSelected)
        {
            // A race pays nothing for spins: the rider only cheers.
            if (_rewards.Spin(spinCounter).coin) PlayRandom(riderAirStuntSounds);
        }
    }

    private HudPulse? _spinPulse, _airPulse, _coinPopUp, _diamondPopUp;

    public void airTimeActivate(float airTime)
    {
        if (!MainMenuManager.isFreeDriveSelected || (rbCont != null && rbCont.isCrashed)) return;
        // A flight time that is not a number is a fault in the motion, never a record.
        if (!float.IsFinite(airTime)) return;
        AirOutcome paid = _rewards.AirTime(airTime, period, currentAirTimeScore);
        if (paid.changed && airTimeNode != null)
        {
            _airPulse ??= new HudPulse(airTimeNode, new Vector3(1.2f, 1.2f, 1.15f), 0.2f, 0.2f, Ease.InOutCubic, Ease.InOutCubic);
            _airPulse.Play();
        }
        HudText.Decimal(airTimeText, "Air Time ", airTime, 2);
        if (paid.coin)
        {
            PlayRandom(riderAirSounds);
            StartCoroutine(increaseCoinByOneStunt(1, 0));
            ragdollMan?.callYihuuAnimation();
            callSpinCoinEarnedAnimation("Coin");
        }
        if (airTimeNode != null && !airTimeNode.activeSelf) airTimeNode.SetActive(true);
        if (paid.record)
        {
            SavedProgress.maxAirTime = airTime;
            currentAirTimeScore = airTime;
        }
    }

    /// <summary>The bike touched ground this frame: the stunt displays go one second after each such frame (at once
    /// after a crash). Kept as time stamps rather than a pair of routines a frame, so riding allocates nothing.</summary>
    internal void NoteGroundedFrame(bool crashed) => _rewards.NoteGrounded(Time.time, crashed);

    private void StuntDisplayHides()
    {
        if (!_rewards.HideDue(Time.time)) return;
        HideSpinCount();
        HideAirTime();
    }

    public IEnumerator deactivateSpinCount()
    {
        if (!MainMenuManager.isFreeDriveSelected) yield break;
        if (rbCont == null || !rbCont.isCrashed) yield return Wait.Seconds(1f);
        HideSpinCount();
    }

    public IEnumerator deactivateAirTime()
    {
        if (!MainMenuManager.isFreeDriveSelected) yield break;
        if (rbCont == null || !rbCont.isCrashed) yield return Wait.Seconds(1f);
        HideAirTime();
    }

    private void HideSpinCount()
    {
        if (spinNode != null && spinNode.activeSelf) spinNode.SetActive(false);
        if (isSpinDoubleText != null && isSpinDoubleText.gameObject.activeSelf) isSpinDoubleText.gameObject.SetActive(false);
    }

    private void HideAirTime()
    {
        if (airTimeNode != null && airTimeNode.activeSelf) airTimeNode.SetActive(false);
    }

    /// <summary>Adds currency (0 coins, anything else diamonds), stores it at once and pulses the counter, in real time.</summary>
    public IEnumerator increaseCoinByOneStunt(int coinAmount, int coinOrDiamond)
    {
        bool coins = coinOrDiamond == 0;
        Text? text = coins ? coinNumberText : diamondNumberText;
        if (text != null) Tween.Scale(text.gameObject, new Vector3(1.2f, 1.2f, 1.2f), 0.3f).SetEase(Ease.InBounce).SetRealTime();
        int value;
        if (coins) { currentCoinNumber = SavedProgress.AddSaturated(currentCoinNumber, coinAmount); value = currentCoinNumber; SavedProgress.coinNumber = value; }
        else { currentDiamondNumber = SavedProgress.AddSaturated(currentDiamondNumber, coinAmount); value = currentDiamondNumber; SavedProgress.diamondNumber = value; }
        if (text != null)
        {
            text.color = new Vector4(0f, 1f, 0f, 1f);
            text.text = value.ToString(CultureInfo.InvariantCulture);
        }
        PlayOnce(coins ? coinEarnedSound : diamondEarnedSound);
        yield return Wait.RealSeconds(0.5f);
        if (text != null)
        {
            Tween.Scale(text.gameObject, Vector3.One, 0.3f).SetEase(Ease.InBounce).SetRealTime();
            text.color = Vector4.One;
        }
    }

    /// <summary>The "Coin" or "Diamond" pop-up of a stunt reward.</summary>
    public void callSpinCoinEarnedAnimation(string IsItCoinOrDiamond)
    {
        bool coin = IsItCoinOrDiamond == "Coin";
        GameObject? popUp = coin ? spinCoin : IsItCoinOrDiamond == "Diamond" ? spinDiamond : null;
        if (popUp == null) return;
        popUp.SetActive(true);
        ref HudPulse? pulse = ref coin ? ref _coinPopUp : ref _diamondPopUp;
        pulse ??= new HudPulse(popUp, new Vector3(1.5f, 1.5f, 1.5f), 0.3f, 0.3f, Ease.InOutBounce, Ease.InOutBounce) { afterSettle = () => popUp.SetActive(false) };
        pulse.Play();
    }

    /// <summary>A free-ride pickup: its coins or diamonds.</summary>
    public void increaseCoinNumber(int incomingNumber, GameObject coinGo)
    {
        StartCoroutine(increaseCoinByOneStunt(incomingNumber, 0));
        RegisterPickup(coinGo);
    }

    public void increaseDiamondNumber(int incomingNumber, GameObject diamondGo)
    {
        StartCoroutine(increaseCoinByOneStunt(incomingNumber, 1));
        RegisterPickup(diamondGo);
    }

    private void PlayRandom(AudioClip?[] clips)
    {
        if (clips.Length == 0) return;
        PlayOnce(clips[GameRandom.Range(0, clips.Length)]);
    }
}
