namespace Ridgeline.Game.Classic;

/// <summary>Object names of the classic screens' buttons and labels, as the automation's presses name them.</summary>
public static class ClassicUi
{
    public const string LevelButtonPrefix = "classicLevel";
    public static string LevelButton(int level) => LevelButtonPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public const string Left = "classicLeft", Right = "classicRight", Up = "classicUp", Down = "classicDown";
    public const string Gas = "classicGas", Brake = "classicBrake", Reverse = "classicReverse";
    public const string Drink = "classicDrink", Pause = "classicPause", SlowMotion = "classicSlowMotion";
    public const string Resume = "classicResume", Restart = "classicRestart", MainMenu = "classicMainMenu";
    public const string NextLevel = "classicNextLevel", FinishRestart = "classicFinishRestart", FinishMenu = "classicFinishMenu";
    public const string EarnRestart = "classicEarnRestart", EarnWatch = "classicEarnWatch";
    public const string LanguageButton = "classicLanguage";
}
