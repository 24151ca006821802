using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Content.Demo;

/// <summary>The test track: a chooser and four test scenes, outside the game's numbered ride scenes. Demo scene N
/// is reached from the chooser's models or with <c>--start demo:N</c>.</summary>
public static class DemoScenes
{
    public const int ChooserIndex = 200;
    public const string ChooserName = "demo";
    public const int Count = 4;
    public const int VehiclesIndex = 201, WaterCourseIndex = 202, WheelBikeIndex = 203, JointBikeIndex = 204;
    public static readonly string[] Names = { "demo-vehicles", "demo-water", "demo-brenik", "demo-joint-bike" };
    /// <summary>What the chooser's models are called; clicking one loads its scene.</summary>
    public static readonly string[] ModelNames = { "Vehicles", "Water course", "Wheel bike", "Joint bike" };
    public static readonly string[] Titles = { "Vehicle test ground", "Water course", "Prototype bike: wheel colliders", "Prototype bike: joints" };

    public static int IndexOf(int demo) => ChooserIndex + 1 + demo;

    public static SceneTable Register(SceneTable table) => table
        .Add(ChooserIndex, ChooserName, DemoChooserScene.Build)
        .Add(VehiclesIndex, Names[0], VehicleDemoScene.Build)
        .Add(WaterCourseIndex, Names[1], WaterCourseScene.Build)
        .Add(WheelBikeIndex, Names[2], PrototypeBikeScenes.BuildWheelBike)
        .Add(JointBikeIndex, Names[3], PrototypeBikeScenes.BuildJointBike);
}
