using System.Collections;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>The classic finish: the bike stops, the finish panel shows, progress is stored and the time is kept.
/// Progress only ever grows: finishing an early level again keeps what later levels opened.</summary>
public sealed class finish : Behaviour
{
    public bool once = true;
    public GameObject? CarpmaAliglaayci;
    public GameObject? BitisPanel;
    public GameObject? bisiklet;
    public GameObject?[] kaldirilacak = new GameObject?[5];
    public int buildsayi;
    private bool dongus;

    protected override void Start()
    {
        buildsayi = StoredSettings.GetInt(ClassicKeys.levelsayisi);
        dongus = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.attachedRigidbody?.GetComponent<BrenikTest>() == null) return;
        if (once) StartCoroutine(Finish());
    }

    private IEnumerator Finish()
    {
        yield return Wait.Seconds(0.3f);
        Complete();
    }

    /// <summary>The finish itself (0.3 s after the bike crosses the line).</summary>
    public void Complete()
    {
        foreach (GameObject? g in kaldirilacak) g?.SetActive(false);
        if (bisiklet?.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        CarpmaAliglaayci?.SetActive(false);
        BitisPanel?.SetActive(true);
        if (!dongus)
        {
            dongus = true;
            buildsayi += 1;
            StoredSettings.SetInt(ClassicKeys.levelsayis, Progress(StoredSettings.GetInt(ClassicKeys.levelsayis), buildsayi));
        }
        ClassicRun run = ClassicRun.current;
        run.seskapaac = true;
        run.finished = true;
        if (StoredSettings.GetInt(ClassicKeys.sfx) == 1) GetComponent<AudioSource>()?.Play();
        once = false;
        keyboardControls.bestimetutucu = true;
    }

    /// <summary>Progress after finishing the level before <paramref name="next"/>: that level's number + 1, or 123
    /// (every level) past 13, but never less than the progress already stored.</summary>
    public static int Progress(int stored, int next)
    {
        int value = next > 13 ? ClassicKeys.AllLevels : next;
        if (stored == ClassicKeys.AllLevels) return stored;
        return Math.Max(stored, value);
    }
}
