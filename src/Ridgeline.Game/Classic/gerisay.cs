/*
 * Holds the race back until a three-step countdown ends. Start hides the controls and sets
 * cankalmadibutonpasif; the Tick coroutine then calls Step once a second, which counts the field a
 * down and clears that flag on "Go". Basladi, set at the same moment, lets keyboardControls run
 * its timer. Update keeps the controls' visibility in line with the shared ClassicRun flags, which
 * cansystem changes too.
 */
using System.Collections;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>The classic Ready–Set–Go: "Ready" at 1 s, "Set" at 2 s, "Go" at 3 s, when the controls appear.</summary>
public sealed class gerisay : Behaviour
{
    public bool Basla = true;
    public GameObject?[] kontrol = new GameObject?[2];
    public int a = 3;
    public AudioClip? iki, bir, go;
    public Text? te;
    public bool Basladi;

    protected override void Awake() => Time.timeScale = 1f;

    protected override void Start()
    {
        foreach (GameObject? k in kontrol) k?.SetActive(false);
        ClassicRun.current.cankalmadibutonpasif = true;
        if (Basla) StartCoroutine(Tick());
    }

    public void Baslat() => StartCoroutine(Tick());

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            Step();
        }
    }

    /// <summary>One second of the countdown.</summary>
    public void Step()
    {
        // The value before the decrement picks the case: a = 3 shows "Ready" and leaves 2. Tick
        // keeps looping after "Go", when n is 0 and then negative and no case matches.
        int n = a--;
        switch (n)
        {
            case 3: Show("Ready", iki); break;
            case 2: Show("Set", bir); break;
            case 1:
                Show("Go", go);
                foreach (GameObject? k in kontrol) k?.SetActive(true);
                Basladi = true;
                te?.transform.parent?.gameObject.SetActive(false);
                ClassicRun.current.cankalmadibutonpasif = false;
                break;
        }
    }

    private void Show(string text, AudioClip? clip)
    {
        if (te != null) te.text = text;
        if (clip != null && StoredSettings.GetInt(ClassicKeys.sfx) == 1)
            GetComponent<AudioSource>()?.PlayOneShot(clip, 1f);
    }

    protected override void Update()
    {
        ClassicRun run = ClassicRun.current;
        // While seskapaac is set, as after the finish or during the sponsor offer, the controls
        // stay as they are.
        if (run.seskapaac) return;
        bool show = !run.cankalmadibutonpasif || run.reklamcani;
        foreach (GameObject? k in kontrol)
            if (k != null && k.activeSelf != show) k.SetActive(show);
    }
}
