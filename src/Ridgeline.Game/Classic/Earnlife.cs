using Ridgeline.Engine.Ads;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Classic;

/// <summary>The out-of-lives offer: start the race over, or watch a sponsor card for one more life (granted when the
/// card completes).</summary>
public sealed class Earnlife : Behaviour
{
    public void RestartButton() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    public void WatchvideoButton() => ClassicAdverts.ShowRewarded(() => ClassicRun.current.reklamcani = true);
}
