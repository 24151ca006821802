using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Core;

/// <summary>Scene loading for game code: requests take effect at the end of the frame.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => EngineLoop.Current.Scenes.activeScene;
    public static void LoadScene(int buildIndex) => EngineLoop.Current.Scenes.RequestLoad(buildIndex);
    public static void LoadScene(string name) => EngineLoop.Current.Scenes.RequestLoad(name);
    public static SceneLoad LoadSceneAsync(int buildIndex) => EngineLoop.Current.Scenes.RequestLoadAsync(buildIndex);
    public static SceneLoad LoadSceneAsync(string name) => EngineLoop.Current.Scenes.RequestLoadAsync(name);
    public static int sceneCountInBuildSettings => EngineLoop.Current.Scenes.table.count;

    /// <summary>Raised after a scene was activated (its objects have run Awake and OnEnable).</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => EngineLoop.Current.Scenes.sceneLoaded += value;
        remove => EngineLoop.Current.Scenes.sceneLoaded -= value;
    }
}
