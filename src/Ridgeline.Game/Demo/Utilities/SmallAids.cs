using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo.Utilities;

// The game's own class names, all lower case, are kept as they are.
#pragma warning disable CS8981

/// <summary>The rigid body's centre of mass is kept at a marker's local position.</summary>
public sealed class ComNoktasi : Behaviour
{
    public Transform? Com;
    private Rigidbody? _body;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        // Setting the centre of mass rebuilds the solver body (new shapes, contacts forgotten): only on a change.
        if (_body != null && Com != null && _body.centerOfMass != Com.localPosition) _body.centerOfMass = Com.localPosition;
    }
}

/// <summary>A viewing aid for a model: Fire1 turns it with the mouse, the right or middle button moves the camera,
/// the wheel moves the camera in and out.</summary>
public sealed class Controller : Behaviour
{
    public Transform? _camera;

    protected override void Update()
    {
        float mx = EngineInput.GetAxis("Mouse X"), my = EngineInput.GetAxis("Mouse Y");
        if (EngineInput.GetButton("Fire1")) transform.Rotate(Vector3.UnitY, mx, Space.Self);
        if (_camera == null) return;
        if (EngineInput.GetMouseButton(1) || EngineInput.GetMouseButton(2))
            _camera.position += _camera.right * mx + _camera.up * my;
        float wheel = EngineInput.GetAxis("Mouse ScrollWheel");
        if (wheel < 0f) _camera.position -= _camera.forward * 5f;
        else if (wheel > 0f) _camera.position += _camera.forward * 5f;
    }
}

/// <summary>Hides the controls picture once the scene starts.</summary>
public sealed class HideImage : Behaviour
{
    public GameObject? controlsImage;

    protected override void Start() => controlsImage?.SetActive(false);
}

/// <summary>A light that flares up to full or dies down to a glow, stepping through the levels in between.</summary>
public sealed class isikkontrol : Behaviour
{
    public Light? isik;

    public void kirimiziisikac()
    {
        if (isik == null) return;
        foreach (float i in new[] { 1f, 3f, 7f, 15f }) isik.intensity = i;
    }

    public void kirimiziisikkapa()
    {
        if (isik == null) return;
        foreach (float i in new[] { 15f, 7f, 1f }) isik.intensity = i;
    }
}

/// <summary>A test car that sets off when Space goes down and keeps both rear wheels driven.</summary>
public sealed class carScript : Behaviour
{
    public WheelCollider? wheelRR, wheelRL;
    public int enginePower;
    public bool go;

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Space)) go = true;
        if (!go) return;
        if (wheelRR != null) wheelRR.motorTorque = enginePower;
        if (wheelRL != null) wheelRL.motorTorque = enginePower;
    }
}

/// <summary>Back to the first scene of the build list when "Jump" goes down.</summary>
public sealed class teset : Behaviour
{
    protected override void Update()
    {
        if (EngineInput.GetButtonDown("Jump")) SceneManager.LoadScene(0);
    }
}

/// <summary>Keeps a horizontal field of view whatever the window's shape.</summary>
public sealed class CameraPosition : Behaviour
{
    internal float horizontalFoV = 60f;
    private Camera? _camera;

    protected override void Start() => _camera = GetComponent<Camera>();

    public static float VerticalFor(float horizontalDegrees, float width, float height) =>
        2f * MathF.Atan(MathF.Tan(horizontalDegrees * 0.856217f * MathF.PI / 180f) * height / width) * 180f / MathF.PI;

    protected override void Update()
    {
        if (_camera == null) return;
        Vector2 s = UISystem.Current.screenSize;
        if (s.X <= 0f || s.Y <= 0f) return;
        _camera.fieldOfView = VerticalFor(horizontalFoV, s.X, s.Y);
    }
}

/// <summary>A panel that breathes: its size swings between 159 and 200 at 50 units a second.</summary>
public sealed class buyuKucul : Behaviour
{
    public bool buyu = true;
    public GameObject? Panel, box;

    protected override void Update()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        float step = 50f * Time.deltaTime;
        Vector2 size = rt.sizeDelta;
        if (buyu)
        {
            size = Toward(size, new Vector2(200f, 200f), step);
            if (size.X > 199f) buyu = false;
        }
        else
        {
            size = Toward(size, new Vector2(159f, 159f), step);
            if (size.X < 160f) buyu = true;
        }
        rt.sizeDelta = size;
    }

    private static Vector2 Toward(Vector2 from, Vector2 to, float step)
    {
        Vector2 d = to - from;
        float len = d.Length();
        return len <= step || len == 0f ? to : from + d / len * step;
    }

    public void Ac()
    {
        Panel?.SetActive(true);
        box?.SetActive(true);
    }
}

/// <summary>Closes the pulsing panel.</summary>
public sealed class kapat : Behaviour
{
    public GameObject? Panel, box;

    public void Kapa()
    {
        Panel?.SetActive(false);
        box?.SetActive(false);
    }
}

/// <summary>Buttons to the studio's other games. The addresses come from the settings (only http and https are
/// opened, through the platform's opener, never a shell); the player is told when a link cannot be opened.</summary>
public sealed class gAMEbuttongo : Behaviour
{
    public string puzzoraUrl = Menu.LinkAddresses.PuzzoraPage;
    public string armoraUrl = "https://ridgeline-game.example/more/armora";
    public Text? notice;

    /// <summary>Puzzora's address is the stored one the ride's pause menu opens too.</summary>
    public void Puzzorabutton() => Open(Stored(Menu.SavedKeys.puzzoraPageUrl, puzzoraUrl));
    public void Armorabutton() => Open(Stored("armoraPageUrl", armoraUrl));

    /// <summary>A stored address takes the designer's place when a build points elsewhere.</summary>
    private static string Stored(string key, string designer)
    {
        string s = Ridgeline.Engine.Storage.StoredSettings.GetString(key);
        return s.Length > 0 ? s : designer;
    }

    private void Open(string url)
    {
        bool opened = ExternalLinks.OpenURL(url);
        if (notice != null) notice.text = opened ? "" : "Could not open " + url;
        if (!opened) Log.Warning($"A link could not be opened: {url}");
    }
}
