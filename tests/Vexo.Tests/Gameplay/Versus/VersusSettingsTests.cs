using Vexo.Engine.Core;
using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests.Gameplay;

/// <summary>The set-up's choices in the real preference file: kept across runs, and read back sanely whatever the file holds.</summary>
public class VersusSettingsTests
{
    [Fact]
    public void The_set_up_keeps_its_choices_for_the_next_run()
    {
        using var host = new HeadlessHost(1f / 60f);
        using var data = new GameDataFolder();
        GameBoot.RegisterContent();
        Profile.Instance!.data!.characterSkins = new List<string> { "classic", "hotdog", "chorizo" };
        var screen = UIVersusSetupLayout.Build();
        host.Frames(2);
        screen.nameFields[0]!.Text = "  ann  ";
        screen.SaveName(0);
        screen.nameFields[1]!.Text = "";
        screen.SaveName(1);
        // Player 2 starts in the first owned skin that is not player 1's, and steps on to the next.
        Assert.Equal("hotdog", screen.Settings.skins[1]);
        screen.StepSkin(1, 1);
        screen.ChooseWinScore(7);
        var chosen = screen.Settings;
        Assert.Equal(new[] { "ANN", "PLAYER 2" }, chosen.names);

        data.ReopenPrefs();
        var read = VersusSettings.Load();
        Assert.Equal(chosen.names, read.names);
        Assert.Equal(chosen.skins, read.skins);
        Assert.Equal(7, read.winScore);
        Assert.Equal(new[] { "classic", "chorizo" }, read.skins);
    }

    [Theory]
    [InlineData("", 4, "PLAYER 1", 5)]
    [InlineData("a very long name indeed", 3, "A VERY LONG NA", 3)]
    [InlineData("   ", -1, "PLAYER 1", 5)]
    public void Stored_values_that_make_no_sense_fall_back(string name, int winScore, string expectedName, int expectedScore)
    {
        using var data = new GameDataFolder();
        Prefs.SetString(VersusSettings.NAME_1, name);
        Prefs.SetInt(VersusSettings.WIN_SCORE, winScore);
        var read = VersusSettings.Load();
        Assert.Equal(expectedName, read.names[0]);
        Assert.Equal(expectedScore, read.winScore);
    }

    [Fact]
    public void A_skin_no_longer_owned_is_replaced_by_an_owned_one()
    {
        var settings = new VersusSettings();
        settings.skins[0] = "gone";
        settings.skins[1] = "chili";
        var owned = new[] { "classic", "chili" };
        Assert.Equal("classic", settings.SkinOf(0, owned, "classic"));
        Assert.Equal("chili", settings.SkinOf(1, owned, "classic"));
        settings.skins[1] = "";
        Assert.Equal("chili", settings.SkinOf(1, owned, "classic"));
    }
}
