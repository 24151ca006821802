using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo;

/// <summary>
/// The test track's chooser: a welcome over a slowly turning stage of models; clicking a model (or pressing its
/// number) loads the test scene named for it. The camera sways a little and the turntable turns.
/// </summary>
public sealed class startScript : Behaviour
{
    public Transform? menuCam;
    public Transform? mobileDevice;
    public float camShift = 0.25f, devShift = 0.25f;
    public string title = "Ridgeline Test Track";
    /// <summary>Model names and the scenes they load, in the same order.</summary>
    public string[] modelNames = Array.Empty<string>();
    public string[] sceneNames = Array.Empty<string>();
    public string backScene = "menu";

    /// <summary>The scene a click on the named model loads, or null for a name that is no model.</summary>
    public string? SceneFor(string modelName)
    {
        int i = Array.IndexOf(modelNames, modelName);
        return i >= 0 && i < sceneNames.Length ? sceneNames[i] : null;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (menuCam != null)
        {
            float yaw = menuCam.eulerAngles.Y;
            if (yaw >= 1f && yaw <= 5f) camShift = -0.25f;
            else if (yaw >= 5f && yaw <= 359f) camShift = 0.25f;
            menuCam.Rotate(Vector3.UnitY, camShift * dt, Space.World);
        }
        if (mobileDevice != null)
        {
            float yaw = mobileDevice.eulerAngles.Y;
            if (yaw >= 1f && yaw <= 5f) devShift = -10.5f;
            else if (yaw >= 5f && yaw <= 359f) devShift = 10.5f;
            mobileDevice.Rotate(Vector3.UnitY, devShift * dt, Space.World);
        }
        Labels();
        if (EngineInput.GetKeyDown(KeyCode.Escape)) { SceneManager.LoadScene(backScene); return; }
        for (int i = 0; i < sceneNames.Length && i < 9; i++)
            if (EngineInput.GetKeyDown(KeyCode.Alpha1 + i)) { SceneManager.LoadScene(sceneNames[i]); return; }
        // A click on the screen's own buttons is theirs, not a pick of the model behind them.
        if (EngineInput.GetMouseButtonDown(0) && !UISystem.Current.pointerOverUI) Pick(EngineInput.mousePosition);
    }

    /// <summary>Casts from the main camera through the pointer and loads the scene of the model hit.</summary>
    public void Pick(Vector2 pointer)
    {
        Camera? cam = Camera.main;
        if (cam == null) return;
        Engine.MathX.Ray ray = cam.ScreenPointToRay(pointer);
        if (!Physics.Raycast(ray.origin, ray.direction, out RaycastHit hit, 200f)) return;
        for (Transform? t = hit.collider?.transform; t != null; t = t.parent)
            if (SceneFor(t.gameObject.name) is { } scene)
            {
                SceneManager.LoadScene(scene);
                return;
            }
    }

    private void Labels()
    {
        Vector2 s = UISystem.Current.screenSize;
        float w = s.X, h = s.Y;
        var white = new Vector4(1f, 1f, 1f, 1f);
        int big = Math.Max(24, (int)(h * 40f / 720f)), small = Math.Max(20, (int)(h * 30f / 720f));
        GUI.Label(new Vector4(w / 2.5f, h / 20f, w, 90f), "Welcome to", small, white);
        GUI.Label(new Vector4(w / 3.2f, h / 7f, w, 90f), title, big, white);
        GUI.Label(new Vector4(w / 2.6f, h / 1.1f, w, 90f), "Choose your bike", small, white);
    }
}
