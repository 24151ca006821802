/*
 * Holds the fixed tuning of each bike and hands it out by number. Get looks a bike up by its place
 * in All, so the order of the entries is part of the data. Changing a figure here changes that
 * bike for all code that reads the catalog.
 */
using System.Numerics;

namespace Ridgeline.Game.Content.Bikes;

/// <summary>The four bikes of the game, by bike number. Each has its own character: the light mountain bicycle
/// that turns tight, the quick and springy dirt bike, the heavy enduro that holds its line at speed, and the
/// torquey trials bike that wheelies at a touch and crawls up anything.</summary>
public static class BikeCatalog
{
    /// <summary>
    /// Each entry's number must equal its index, since Get never looks at the number field. A new
    /// bike therefore goes at the end, with the next number; inserting one earlier would shift the
    /// bikes after it. An entry that leaves a field out, as DirtBike does with its brake torques,
    /// steering angles and body box, keeps the value BikeSetup itself gives that field.
    /// </summary>
    public static readonly BikeSetup[] All =
    {
        new()
        {
            // Weigh torque against mass when tuning: first-gear torque divided by mass is about
            // 3.2 here, 3.5 for DirtBike, 3.4 for Enduro and 5.0 for TrialsBike, which is why the
            // last one climbs best though Enduro is the stronger in wheelie torque.
            number = 0, name = "MountainBike", style = BikeStyle.Bicycle,
            paint = new Vector4(0.95f, 0.45f, 0.1f, 1f), trim = new Vector4(0.1f, 0.55f, 0.6f, 1f),
            mass = 120f, wheelbase = 1.2f, wheelRadius = 0.36f, wheelMass = 8f,
            suspensionDistance = 0.2f, spring = 22000f, damper = 1800f,
            firstGearTorque = 380f, topGearTorque = 300f, maxSpeed = 60f,
            frontBrakeTorque = 260f, backBrakeTorque = 260f,
            wheelieTorque = 1100f, stoppieTorque = 950f, minSteerAngle = 17f, maxSteerAngle = 28f,
            onAirYRotationSpeed = 2200f, bodyBox = new(0.3f, 0.6f, 1.3f), bodyBoxLift = 0.4f,
        },
        new()
        {
            number = 1, name = "DirtBike", style = BikeStyle.DirtBike,
            paint = new Vector4(0.85f, 0.1f, 0.12f, 1f), trim = new Vector4(0.95f, 0.95f, 0.95f, 1f),
            mass = 150f, wheelbase = 1.4f, wheelRadius = 0.34f, wheelMass = 12f,
            suspensionDistance = 0.24f, spring = 26000f, damper = 2400f,
            firstGearTorque = 520f, topGearTorque = 380f, maxSpeed = 85f,
            wheelieTorque = 1500f, stoppieTorque = 1200f,
            onAirYRotationSpeed = 3000f,
        },
        new()
        {
            number = 2, name = "Enduro", style = BikeStyle.Enduro,
            paint = new Vector4(0.12f, 0.35f, 0.85f, 1f), trim = new Vector4(0.98f, 0.8f, 0.1f, 1f),
            mass = 190f, wheelbase = 1.5f, wheelRadius = 0.35f, wheelMass = 16f,
            suspensionDistance = 0.22f, spring = 34000f, damper = 3200f,
            firstGearTorque = 640f, topGearTorque = 480f, maxSpeed = 95f,
            frontBrakeTorque = 420f, backBrakeTorque = 420f,
            wheelieTorque = 2100f, stoppieTorque = 1500f, minSteerAngle = 13f, maxSteerAngle = 23f,
            onAirYRotationSpeed = 3800f, bodyBox = new(0.4f, 0.75f, 1.65f),
        },
        new()
        {
            number = 3, name = "TrialsBike", style = BikeStyle.Trials,
            paint = new Vector4(0.2f, 0.75f, 0.25f, 1f), trim = new Vector4(0.15f, 0.15f, 0.18f, 1f),
            mass = 140f, wheelbase = 1.3f, wheelRadius = 0.34f, wheelMass = 11f,
            suspensionDistance = 0.2f, spring = 24000f, damper = 2200f,
            firstGearTorque = 700f, topGearTorque = 520f, maxSpeed = 70f,
            wheelieTorque = 1450f, stoppieTorque = 1250f, minSteerAngle = 18f, maxSteerAngle = 30f,
            onAirYRotationSpeed = 2600f, bodyBox = new(0.32f, 0.6f, 1.35f),
        },
    };

    /// <summary>
    /// Out-of-range numbers are pulled to the nearest end instead of throwing: -1 gives
    /// MountainBike and 7 gives TrialsBike. A wrong stored number thus still yields a bike, but the
    /// caller gets no sign that it was wrong.
    /// </summary>
    public static BikeSetup Get(int number) => All[Math.Clamp(number, 0, All.Length - 1)];
}
