using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Bike;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo;

/// <summary>
/// A test bike's nitrous: while the boost key is held (and the tank has gas, the bike is on its wheels and not
/// crashed) a push along the bike's forward on top of the engine, up to a boosted top speed; the current tank
/// empties in <see cref="ogTimeToEmptyTanks"/> seconds of boost, then the next one is opened. Let go, and after a
/// short pause the open tank fills again, and spent tanks come back one by one.
/// </summary>
public sealed class NitrousTank : Behaviour
{
    public KeyCode boostKey = KeyCode.N;
    public KeyCode altBoostKey = KeyCode.E;
    /// <summary>Seconds of boost one full tank gives.</summary>
    public float ogTimeToEmptyTanks = 3f;
    /// <summary>Seconds of boost left in the open tank.</summary>
    public float timeToEmptyTank = 3f;
    public int numberOfTanks = 3;
    public int maxTanks = 3;
    /// <summary>Push of the boost, as an acceleration (m/s²).</summary>
    public float boostAcceleration = 6f;
    /// <summary>How far above the bike's own top speed the boost can take it, km/h.</summary>
    public float extraTopSpeed = 25f;
    /// <summary>Seconds after letting go before refilling starts.</summary>
    public float refillDelay = 1.5f;
    /// <summary>Seconds a spent tank takes to come back once the open one is full.</summary>
    public float tankRefillSeconds = 6f;

    public bool isBoosting;
    /// <summary>The boost lamp: flared while boosting, dimmed after.</summary>
    public Utilities.isikkontrol? lamp;
    public RB_Controller? controller;
    public Rigidbody? body;

    private float _sinceBoost, _tankRefill;

    /// <summary>Set by a test or a touch button instead of the key.</summary>
    public bool boostHeld;

    protected override void Start()
    {
        controller ??= GetComponent<RB_Controller>();
        body ??= GetComponent<Rigidbody>();
        timeToEmptyTank = Math.Clamp(timeToEmptyTank, 0f, ogTimeToEmptyTanks);
    }

    private bool Wanted => boostHeld || EngineInput.GetKey(boostKey) || EngineInput.GetKey(altBoostKey);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        bool ridable = controller == null || (controller.canControl && !controller.isCrashed);
        bool was = isBoosting;
        isBoosting = Wanted && ridable && numberOfTanks > 0 && timeToEmptyTank > 0f;
        if (lamp != null && isBoosting != was)
        {
            if (isBoosting) lamp.kirimiziisikac();
            else lamp.kirimiziisikkapa();
        }
        if (isBoosting)
        {
            _sinceBoost = 0f;
            _tankRefill = 0f;
            timeToEmptyTank -= dt;
            if (timeToEmptyTank <= 0f)
            {
                numberOfTanks--;
                timeToEmptyTank = numberOfTanks > 0 ? ogTimeToEmptyTanks : 0f;
            }
            return;
        }
        _sinceBoost += dt;
        if (_sinceBoost < refillDelay) return;
        if (numberOfTanks == 0) { numberOfTanks = 1; timeToEmptyTank = 0f; }
        if (timeToEmptyTank < ogTimeToEmptyTanks)
            timeToEmptyTank = MathF.Min(ogTimeToEmptyTanks, timeToEmptyTank + dt * ogTimeToEmptyTanks / tankRefillSeconds);
        else if (numberOfTanks < maxTanks)
        {
            _tankRefill += dt;
            if (_tankRefill >= tankRefillSeconds) { _tankRefill = 0f; numberOfTanks++; }
        }
    }

    protected override void FixedUpdate()
    {
        if (!isBoosting || body == null) return;
        if (controller != null)
        {
            if (!controller.isGrounded) return;
            float top = controller.maxSpeed + extraTopSpeed;
            if (controller.currentSpeed >= top) return;
        }
        body.AddForce(transform.forward * boostAcceleration, ForceMode.Acceleration);
    }
}
