using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Classic;

/// <summary>
/// Everything the classic front end keeps between its components for one run of the program: the flags that tie
/// the race components together (controls held back, a life to take, a checkpoint reached, sounds silenced, the
/// best time to take), the bike's speed and the warning flag. One per engine loop, installed with the classic scenes, so tests
/// and runs never see each other's state.
/// </summary>
public sealed class ClassicRun : IEngineSystem
{
    /// <summary>The on-screen controls are held back (countdown, crash).</summary>
    public bool cankalmadibutonpasif;
    /// <summary>An extra life granted by a finished sponsor card.</summary>
    public bool reklamcani;
    /// <summary>A checkpoint has been reached in this scene.</summary>
    public bool checkOk;
    /// <summary>A life is to be taken (set 3 s after the rider falls).</summary>
    public bool caneksilt;
    /// <summary>Background sounds silenced (out of lives, finish).</summary>
    public bool seskapaac;
    /// <summary>Take the race time as the best time.</summary>
    public bool bestimetutucu;
    /// <summary>Set by every respawn: the first steering press after it is swallowed.</summary>
    public bool olu;
    /// <summary>Signed bike speed in km/h, one decimal.</summary>
    public float bikeSpeed;
    /// <summary>Copy of the sound's speed in km/h.</summary>
    public float speeds;
    /// <summary>The high-speed warning is on.</summary>
    public bool kirmiziyak;
    /// <summary>Shop screens: the bike, its chain controls, the helmet, the costume and the chain variant on show.</summary>
    public int bisikletsayisi, bisikletChainkac, kasksayisi, matsay, chainkac;
    /// <summary>The chain choice was confirmed (the shop panel closes the chain panel on the next frame).</summary>
    public bool chaintamam;
    /// <summary>Kind of reward last asked for.</summary>
    public int cesitsayisi;
    /// <summary>The listener is turned down to a murmur (the sound covers are shown).</summary>
    public bool sesekstra;

    /// <summary>The rating prompt has been offered in this run of the program.</summary>
    public bool ratingOffered;

    /// <summary>Whether the menu offers the rating prompt now: once a run, after the third level is won
    /// (<paramref name="levelsayis"/> is at least 3), while it has been put off fewer than three times.</summary>
    public bool TakeRatingOffer(int levelsayis, int ratemy)
    {
        if (ratingOffered || levelsayis < 3 || ratemy >= 3) return false;
        ratingOffered = true;
        return true;
    }

    /// <summary>The race has been finished in this scene (for the automation report).</summary>
    public bool finished;

    /// <summary>The run state of the current engine loop (installed with the classic scenes before the first
    /// frame; a loop may gain no system during a frame).</summary>
    public static ClassicRun current => EngineLoop.Current.GetSystem<ClassicRun>() ?? InstallOn(EngineLoop.Current);

    /// <summary>Gives <paramref name="loop"/> its classic run state, once.</summary>
    public static ClassicRun InstallOn(EngineLoop loop)
    {
        ClassicRun? r = loop.GetSystem<ClassicRun>();
        if (r != null) return r;
        r = new ClassicRun();
        loop.AddSystem(r);
        return r;
    }

    /// <summary>A new scene starts with the flags of a fresh scene (the lives and progress live in the store); the
    /// sounds silenced at a finish or the end of the lives come back with the next race.</summary>
    public void SceneActivated(Engine.Core.Scene scene)
    {
        checkOk = false;
        caneksilt = false;
        finished = false;
        seskapaac = false;
        reklamcani = false;
    }
}
