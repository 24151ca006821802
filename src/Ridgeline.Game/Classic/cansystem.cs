using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>Lives of a classic race: 2 for levels up to 14, 3 for 15 to 17. A crash takes one 3 s after the fall;
/// with lives left the rider goes on from the last checkpoint, with none the sponsor-card offer shows (a checkpoint
/// was reached) or the race starts over.</summary>
public sealed class cansystem : Behaviour
{
    public int hangilvl;
    public int can;
    public int canust;
    public Text? cansayisitex;
    public GameObject? kalp;
    public BrenikTest? bike;
    public resettt? reset;
    public GameObject? odullureklampano;
    private int _shown = int.MinValue;

    protected override void Awake() => Time.timeScale = 1f;

    /// <summary>Lives at the start of a race of this level number, or null when the level sets none.</summary>
    public static int? LivesFor(int level) => level <= 14 ? 2 : level <= 17 ? 3 : null;

    protected override void Start()
    {
        if (LivesFor(hangilvl) is not int lives) return;
        can = lives;
        canust = can;
        StoredSettings.SetInt(ClassicKeys.cansayisi, can);
        Show();
    }

    protected override void Update()
    {
        ClassicRun run = ClassicRun.current;
        can = StoredSettings.GetInt(ClassicKeys.cansayisi);
        Show();
        if (run.caneksilt)
        {
            kalp?.SetActive(true);
            can -= 1;
            StoredSettings.SetInt(ClassicKeys.cansayisi, can);
            Show();
            run.caneksilt = false;
            StartCoroutine(LifeLost());
        }
        if (run.reklamcani)
        {
            bike?.Restart();
            reset?.PlayerRes();
            run.cankalmadibutonpasif = false;
            run.seskapaac = false;
            odullureklampano?.SetActive(false);
            StartCoroutine(EndAdvertLife());
        }
    }

    private IEnumerator LifeLost()
    {
        ClassicRun run = ClassicRun.current;
        if (can > 0)
        {
            yield return null;
            bike?.Restart();
            reset?.PlayerRes();
            run.cankalmadibutonpasif = false;
        }
        else if (run.checkOk)
        {
            run.seskapaac = true;
            odullureklampano?.SetActive(true);
            Time.timeScale = 1f;
        }
        else SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    private IEnumerator EndAdvertLife()
    {
        yield return Wait.Seconds(1.5f);
        ClassicRun.current.reklamcani = false;
    }

    private void Show()
    {
        if (can == _shown) return;
        _shown = can;
        if (cansayisitex != null) cansayisitex.text = can.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
