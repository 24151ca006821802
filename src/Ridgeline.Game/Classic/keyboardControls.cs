/*
 * Turns player input into values on the controlHub, and keeps the race clock. Update does the work
 * in a fixed order: weight torque on the bike, timer and texts, throttle and brake, then steering.
 * On-screen buttons and keys share the same state: the button handlers write sol, sag, yukari,
 * asagi or the hub's Vertical directly, while Update writes for a key only when it is held or has
 * just changed. ClassicRun and gerisay decide when keys count and when the clock runs.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>
/// The classic race controls on "gameScenario": on-screen buttons and keys become hub values (throttle, brake and
/// reverse, steering ramped at 3 per second, the rider's weight as pitch torque), the race timer and its texts,
/// the stamina drink, pause and the way back to the menu.
/// </summary>
public sealed class keyboardControls : Behaviour
{
    public Rigidbody? bike;
    public bool sol, sag, yukari, asagi;
    public GameObject? SagBut, SolBut, YukariBut, AsagiBut;
    public Text? İcecekSayisi;
    public float Timer;
    public Text3D? zaman, zaman2, zaman3, zaman4;
    public Text? timerText;
    public Text? besttime;
    public string dk = "00", saniye = "00", salise = "00";
    public GameObject? kalk;
    public GameObject? Canvas;
    public bool Baslaaa = true;
    public GameObject? a, b, c, ilkHal;
    public GameObject? PausePanel;

    private controlHub? _hub;
    private gerisay? _countdown;
    private string _shown = "";
    /// <summary>
    /// Starts at -1 so that a timer of 0 already counts as a change and the first frame writes the
    /// texts.
    /// </summary>
    private int _shownHundredths = -1;
    // Keys held last frame, so a released key clears what it set without fighting the on-screen buttons.
    private bool _gasKey, _brakeKey, _leftKey, _rightKey;

    /// <summary>Take the race time as the best time (set by the finish).</summary>
    public static bool bestimetutucu
    {
        get => ClassicRun.current.bestimetutucu;
        set => ClassicRun.current.bestimetutucu = value;
    }

    protected override void Start()
    {
        // Setting 1 hides the two steering buttons and 2 hides all four; other values leave them
        // as the scene has them.
        switch (StoredSettings.GetInt(ClassicKeys.kontrol))
        {
            case 1:
                SagBut?.SetActive(false); SolBut?.SetActive(false);
                break;
            case 2:
                SagBut?.SetActive(false); SolBut?.SetActive(false); YukariBut?.SetActive(false); AsagiBut?.SetActive(false);
                break;
        }
        _hub = controlHub.Find();
        _countdown = Canvas?.GetComponent<gerisay>();
    }

    protected override void Update()
    {
        // The hub is looked for again until it is found; without it the whole frame is skipped,
        // clock and pause key included.
        _hub ??= controlHub.Find();
        if (_hub == null) return;
        ClassicRun run = ClassicRun.current;
        Vector3 pitchAxis = kalk != null ? kalk.transform.right : bike?.transform.right ?? Vector3.UnitX;
        // The rider's weight: Left Control (left shoulder) leans back, Left Shift (right shoulder) forward.
        float lean = (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.PadLeftShoulder) ? -1f : 0f) + (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.PadRightShoulder) ? 1f : 0f);
        // Opposite lean keys cancel to 0, and only -1 or 1 passes the threshold. The on-screen
        // torque below is added on top, so leaning forward with yukari held gives 1500.
        if (MathF.Abs(lean) > 0.2f) bike?.AddTorque(pitchAxis * 750f * lean);
        if (yukari) bike?.AddTorque(pitchAxis * 750f);
        else if (asagi) bike?.AddTorque(pitchAxis * -750f);

        // The clock waits for the countdown's "Go", so without a gerisay on Canvas it stays at 0.
        if (_countdown is { Basladi: true } && Baslaaa) Timer += Time.deltaTime;
        int hundredths = (int)(Timer * 100f);
        // Texts are rebuilt only when the whole hundredth changes (12.345 s gives 1234), or when
        // the best time is wanted, so that _shown is current for it.
        if (hundredths != _shownHundredths || bestimetutucu)
        {
            _shownHundredths = hundredths;
            string t = ClassicMath.RaceTime(Timer);
            _shown = t;
            // Relies on RaceTime returning at least eight characters, with two-character fields at
            // 0, 3 and 6.
            dk = t[..2]; saniye = t.Substring(3, 2); salise = t.Substring(6, 2);
            if (zaman != null) zaman.text = t;
            if (zaman2 != null) zaman2.text = t;
            if (zaman3 != null) zaman3.text = t;
            if (zaman4 != null) zaman4.text = t;
            if (timerText != null) timerText.text = t;
        }
        // finish.Complete raises this flag; clearing it here makes the best time text change once
        // per finish.
        if (bestimetutucu)
        {
            if (besttime != null) besttime.text = _shown;
            bestimetutucu = false;
        }

        // Keys: W / ↑ throttle, S / ↓ brake then reverse, A D / ← → steer (held back with the on-screen buttons).
        bool controlsOn = !run.cankalmadibutonpasif;
        // A gamepad: right trigger pedals, left trigger brakes, the left stick steers.
        float stick = Input.GetPadAxis(PadAxis.LeftX);
        bool gas = controlsOn && (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.Alpha2) || Input.GetPadAxis(PadAxis.RightTrigger) > 0.3f);
        bool brake = controlsOn && (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow) || Input.GetPadAxis(PadAxis.LeftTrigger) > 0.3f);
        bool left = controlsOn && (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow) || stick < -0.4f);
        bool right = controlsOn && (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow) || stick > 0.4f);
        // Throttle wins over brake. Zero is written only in the frame a key is released, so with
        // no key in use a value set by the on-screen buttons survives.
        if (gas) _hub.Vertical = 1f;
        else if (brake) _hub.Vertical = BrenikTest.bikeSpeed < 1f ? -1.5f : -0.3f;
        else if (_gasKey || _brakeKey) _hub.Vertical = 0f;
        // Only a change of the key calls the handlers; calling them every frame would clear a
        // steering button held on screen.
        if (left != _leftKey) { if (left) Sol(); else SolKalk(); }
        if (right != _rightKey) { if (right) Sag(); else SagKalk(); }
        _gasKey = gas; _brakeKey = brake; _leftKey = left; _rightKey = right;

        bool swallowed = false;
        // The first steering press while olu is set is spent on clearing it. A key still held does
        // not steer again until it is released and pressed, because _leftKey or _rightKey already
        // matches it.
        if (BrenikTest.olu && (sol || sag))
        {
            sol = sag = false;
            BrenikTest.olu = false;
            swallowed = true;
        }
        float target = sol && !swallowed ? -1.5f : sag ? 1.5f : 0f;
        // At 3 per second, going from centre to the full 1.5 takes half a second, and from full
        // left to full right one second. Left wins when both are set.
        _hub.Horizontal = MoveTowards(_hub.Horizontal, target, 3f * Time.deltaTime);

        if (Input.GetButtonDown("Reset")) SceneManager.LoadScene(ClassicScenes.Menu);
        _hub.restartBike = Input.GetKey(KeyCode.L);
        _hub.fullRestartBike = Input.GetKey(KeyCode.RightShift);
        // Escape toggles: with the pause panel showing it hands over to resettt.Play, otherwise it
        // pauses.
        if (Input.GetKeyDown(KeyCode.Escape)) { if (PausePanel is { activeSelf: true }) GameObject.FindObjectOfType<resettt>()?.Play(); else Pausee(); }
    }

    /// <summary>
    /// Lands exactly on the target once it is within one step, so it cannot overshoot: with a step
    /// of 0.05, 1.40 goes to 1.45 but 1.48 goes to 1.5.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// Throttle and brake handlers set a value that stays until the matching Kalk handler zeroes it
    /// or a key overrides it in Update.
    /// </summary>
    public void ileri() => SetVertical(1f);
    public void ileriKalk() => SetVertical(0f);
    public void Geri() => SetVertical(-0.3f);
    public void GeriKalk() => SetVertical(0f);
    public void Gerigeri() => SetVertical(-1.5f);
    public void GerigeriKalk() => SetVertical(0f);
    public void Sol() => sol = true;
    public void SolKalk() => sol = false;
    public void Sag() => sag = true;
    public void SagKalk() => sag = false;
    public void Yukari() => yukari = true;
    public void yukariKalk() => yukari = false;
    public void Asagi() => asagi = true;
    public void AsagiKalk() => asagi = false;

    private void SetVertical(float v)
    {
        _hub ??= controlHub.Find();
        if (_hub != null) _hub.Vertical = v;
    }

    /// <summary>The stamina drink: uses one when there is one; always shows how many are left.</summary>
    public void icecek()
    {
        int left = StoredSettings.GetInt(ClassicKeys.icecek);
        if (left > 0)
        {
            StoredSettings.SetInt(ClassicKeys.icecek, left - 1);
            GetComponent<AudioSource>()?.Play();
        }
        // Reads the store again to show the count after use: 3 becomes "x2", while 0 stays "x0"
        // with no sound.
        if (İcecekSayisi != null) İcecekSayisi.text = "x" + StoredSettings.GetInt(ClassicKeys.icecek).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Change()
    {
        // Swaps a and b: b shows if a was active, otherwise a does.
        if (a is { activeSelf: true }) { b?.SetActive(true); a.SetActive(false); }
        else { a?.SetActive(true); b?.SetActive(false); }
        if (c != null && ilkHal != null) c.transform.position = ilkHal.transform.position;
    }

    public void MainMenu()
    {
        // Pausee may have left time stopped, so it is restored before the menu loads.
        Time.timeScale = 1f;
        SceneManager.LoadScene(ClassicScenes.Menu);
    }

    public void Pausee()
    {
        PausePanel?.SetActive(true);
        // Two-rider scenes keep running behind the pause panel.
        if (!ClassicScenes.IsTwoRider(SceneManager.GetActiveScene().buildIndex)) Time.timeScale = 0f;
    }
}
