/*
 * Each test runs the game as separate processes that share only a data folder, so whatever a later
 * run or export sees must have reached the disk. DataWith seeds that folder through the import
 * command, Menu plays timed button presses, Report checks the exit code and parses the last
 * printed line, and Export reads the stored settings back. Press times and run lengths belong
 * together: a run must last long enough for the effect of its last press to show.
 */
using System.Text.Json;

namespace Ridgeline.Desktop.Tests;

/// <summary>The menu played through the desktop program as a script would: button presses by name, the saved game
/// imported and exported with the save tool, and the report line.</summary>
public sealed class MenuFlowTests
{
    private static JsonElement Report(GameProcess.Result r)
    {
        // Checked before parsing, so a failed run is reported by its exit code and not as a JSON
        // error.
        Assert.Equal(0, r.exitCode);
        using JsonDocument doc = JsonDocument.Parse(r.lastLine);
        // The clone outlives the document, which is disposed on return and takes its elements'
        // memory with it.
        return doc.RootElement.Clone();
    }

    private static JsonElement Export(string data)
    {
        using JsonDocument doc = JsonDocument.Parse(GameProcess.Run(new[] { "save", "export", "--data-dir", data }).stdout);
        return doc.RootElement.Clone();
    }

    private static string DataWith(string json)
    {
        string data = GameProcess.NewDataDir();
        File.WriteAllText(Path.Combine(data, "in.json"), json);
        Assert.Equal(0, GameProcess.Run(new[] { "save", "import", Path.Combine(data, "in.json"), "--data-dir", data }).exitCode);
        return data;
    }

    /// <summary>
    /// Presses are written name@seconds and joined by commas. The invariant culture keeps 1.5 from
    /// becoming "1,5" on a machine with a decimal comma.
    /// </summary>
    private static GameProcess.Result Menu(string data, double seconds, string presses, string ads = "off") =>
        GameProcess.Run(new[] { "--headless", "--start", "menu", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ads", ads, "--data-dir", data, "--press", presses });

    /// <summary>
    /// A null map means the report's map is not checked, as for free ride; the other row presses 0
    /// between the two ride buttons and expects map 0.
    /// </summary>
    [Theory]
    [InlineData("freeRideButton@0.5", "freeride", null)]
    [InlineData("mountainRideButton@0.3,0@0.4,letsRideButton@0.5", "Bolumler", 0)]
    public void The_menu_buttons_take_the_rider_to_the_ride_behind_the_loading_screen(string presses, string scene, int? map)
    {
        JsonElement r = Report(Menu(GameProcess.NewDataDir(), 4, presses));
        Assert.Equal(scene, r.GetProperty("scene").GetString());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        if (map is int m) Assert.Equal(m, r.GetProperty("map").GetInt32());
    }

    [Fact]
    public void Bike_1_bought_with_1000_coins_is_stored_and_ridden_in_free_ride()
    {
        string data = DataWith("""{"coinNumber": {"type": "int", "value": 1000}}""");
        JsonElement r = Report(Menu(data, 6, "shopButton@1,charBikeSelectButton@2,bikeSelectNextButton@3,charBikeCoinButton@4"));
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        JsonElement saved = Export(data);
        // 1000 coins less the 100 left puts the price of bike 1 at 900.
        Assert.Equal(100, saved.GetProperty("coinNumber").GetProperty("value").GetInt32());
        Assert.Equal(new[] { 0, 1, 0, 0 }, saved.GetProperty("unlockedBikes").GetProperty("intArray").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(1, saved.GetProperty("selectedBikeNumber").GetProperty("value").GetInt32());

        // A new process with the same data folder has only the stored selection to go by, so bike
        // 1 here proves it was saved and read back.
        JsonElement ride = Report(GameProcess.Run(new[] { "--headless", "--start", "freeride", "--seconds", "2", "--data-dir", data }));
        Assert.Equal(1, ride.GetProperty("bikeNumber").GetInt32());
    }

    [Fact]
    public void With_no_coins_the_question_and_a_watched_card_pay_exactly_5_coins()
    {
        string data = GameProcess.NewDataDir();
        // The claim comes 5.5 s after the yes, and the run goes on to 12 s so that the payment can
        // be stored.
        var run = Menu(data, 12, "shopButton@1,charBikeSelectButton@2,bikeSelectNextButton@3,charBikeCoinButton@4,yesWatchAdsToEarnDiamondOrCoin@5,advertClaimButton@10.5", ads: "on");
        Assert.Equal(0, Report(run).GetProperty("errors").GetInt32());
        Assert.Contains("Rewarded ad has completed", run.stderr);
        // An exact 5 also catches a reward paid twice, which would leave 10.
        Assert.Equal(5, Export(data).GetProperty("coinNumber").GetProperty("value").GetInt32());
    }

    [Fact]
    public void Low_quality_is_stored_and_aims_for_30_frames_a_second()
    {
        string data = GameProcess.NewDataDir();
        JsonElement r = Report(Menu(data, 3, "settingsButton@1,lowQualityButton@2"));
        Assert.Equal(30, r.GetProperty("targetFrameRate").GetInt32());
        Assert.Equal(0, r.GetProperty("quality").GetInt32());
        Assert.Equal(0, Export(data).GetProperty("qualitySettingsInt").GetProperty("value").GetInt32());
    }

    [Fact]
    public void A_locked_map_is_not_stored_and_its_ride_button_cannot_be_pressed()
    {
        string data = GameProcess.NewDataDir();
        // Pressing a button that cannot be used is logged to stderr and does not end the run:
        // Report below still requires exit code 0.
        var run = Menu(data, 3, "mountainRideButton@1,5@1.5,letsRideButton@2");
        Assert.Contains("No visible, usable button named \"letsRideButton\"", run.stderr);
        Assert.Equal("menu", Report(run).GetProperty("scene").GetString());
        // The folder started out empty, so a missing key means the locked choice was never
        // written.
        Assert.False(Export(data).TryGetProperty("mapNumber", out _));
    }

    [Theory]
    [InlineData("on")]
    [InlineData("off")]
    public void In_a_race_restart_waits_for_a_ready_interstitial_and_acts_at_once_without_adverts(string ads)
    {
        string data = GameProcess.NewDataDir();
        var run = GameProcess.Run(new[] { "--headless", "--start", "race:0", "--seconds", "6", "--ads", ads, "--data-dir", data, "--press", "restartButton@4.5" });
        // The first load line comes from starting the race, so a count of 2 means the restart has
        // reloaded the scene.
        int loads = run.stderr.Split('\n').Count(l => l.Contains("Scene \"Bolumler\" loaded."));
        JsonElement r = Report(run);
        if (ads == "on")
        {
            // At 6 s only 1.5 s have passed since the press at 4.5, and the reload is still held
            // back; the 8 s run below leaves 3.5 s, enough for the second load.
            Assert.Equal(1, loads);                                              // the card is on screen at 6 s
            Assert.Equal("interstitial", r.GetProperty("advert").GetProperty("kind").GetString());
            var later = GameProcess.Run(new[] { "--headless", "--start", "race:0", "--seconds", "8", "--ads", ads, "--data-dir", data, "--press", "restartButton@4.5" });
            Assert.Equal(2, later.stderr.Split('\n').Count(l => l.Contains("Scene \"Bolumler\" loaded.")));
        }
        else
        {
            Assert.Equal(2, loads);
            // The advert property is present even with no card, holding a JSON null; GetProperty
            // would throw if it were absent.
            Assert.Equal(JsonValueKind.Null, r.GetProperty("advert").ValueKind);
        }
    }

    [Fact]
    public void R_in_the_menu_asks_first_and_only_yes_erases_the_saved_game_keeping_a_dated_copy()
    {
        string data = DataWith("""{"coinNumber": {"type": "int", "value": 42}}""");
        // R is pressed at 0.5 s and nobody answers, so the run must end with the 42 coins still
        // stored.
        var r = GameProcess.Run(new[] { "--headless", "--seconds", "1", "--input", "R:0.5", "--data-dir", data });
        Assert.DoesNotContain("Deleted All Keys", r.stderr);
        Assert.Contains("42", GameProcess.Run(new[] { "save", "export", "--data-dir", data }).stdout);

        // Same folder and same key, now with yes pressed half a second after the question, and a
        // longer run to leave time for the erase.
        r = GameProcess.Run(new[] { "--headless", "--seconds", "1.5", "--input", "R:0.5", "--press", "eraseYesButton@1", "--data-dir", data });
        Assert.Contains("Deleted All Keys", r.stderr);
        JsonElement report = Report(r);
        Assert.Equal("menu", report.GetProperty("scene").GetString());
        Assert.DoesNotContain("coinNumber", GameProcess.Run(new[] { "save", "export", "--data-dir", data }).stdout);
        // Single fails on no copy and on several alike, so the unanswered run before must not have
        // left one either.
        string copy = Assert.Single(Directory.GetFiles(data, "settings.json.erased-*"));
        Assert.Contains("\"value\": 42", File.ReadAllText(copy));
    }
}
