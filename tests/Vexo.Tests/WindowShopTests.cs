using Raylib_cs;
using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The real game in a real window with real clicks: the shop opens from the home screen, the
/// coins of the save buy a random skin, and the next match shows the player's sausage in it
/// (compared with the same moment of a match in the starter skin).
/// </summary>
[Trait("Category", "Window")]
public class WindowShopTests
{
    // Points of the 540 × 960 view.
    private const int SHOP_X = 270, SHOP_Y = 835;
    private const int UNLOCK_X = 270, UNLOCK_Y = 815;
    private const int HOME_TAP_X = 270, HOME_TAP_Y = 600;
    /// <summary>The player's half of the arena above the tap guides (the opponent, in a skin of its own, keeps to the other).</summary>
    private static readonly (int x, int y, int w, int h) PlayerArea = (0, 100, 270, 600);
    /// <summary>Olive samples an arena of its own may show there and still tell the zombie apart.</summary>
    private const int CLEAN_ARENA = 30;
    /// <summary>
    /// Seeds for the control match: the arena is drawn at random, and some are green themselves, so
    /// the control is played with a seed that draws the same arena every time (the first, 2, draws
    /// the Frost Arena); should new content change what a seed draws, the next seeds are tried in turn.
    /// </summary>
    private static readonly int[] ControlSeeds = { 2, 3, 4, 5, 6, 7 };


    [Fact]
    public void A_skin_bought_in_the_shop_is_worn_in_the_next_match()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        var all = ShopCatalogue.Families.SelectMany(f => f.skins).ToList();
        // The control: a match in the starter skin, in an arena that is not green itself (a control
        // in a green one cannot tell the zombie apart).
        string before = "";
        int greenBefore = int.MaxValue;
        foreach (var seed in ControlSeeds)
        {
            using var plain = Player(coins: 0, owned: new List<string> { "classic" });
            before = PlayMatch(plain, buy: false, "match-starter-skin.png", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            greenBefore = ZombieGreen(before, PlayerArea);
            if (greenBefore <= CLEAN_ARENA) break;
        }
        // Everything but the zombie is owned: the unlock buys exactly that one, at the top price.
        using var buyer = Player(coins: 1230, owned: all.Where(id => id != "zombie").ToList());
        string after = PlayMatch(buyer, buy: true, "match-bought-skin.png");

        Assert.True(JsonRecords.TryDeserialize<UserData>(buyer.ReadSaveJson(), out var saved, out var error), error);
        Assert.Equal(230, saved!.nCoins);
        Assert.Equal("zombie", saved.characterSkin);
        Assert.Equal(all.Count, saved.characterSkins.Count);
        // The zombie's olive green shows in the arena, and not in the starter skin's match.
        int greenAfter = ZombieGreen(after, PlayerArea);
        Assert.True(greenBefore <= CLEAN_ARENA, $"every control seed drew a green arena ({greenBefore} olive samples)");
        // The zombie alone gives some 120 to 180 samples; the control's arena at most CLEAN_ARENA.
        Assert.True(greenAfter > 60 && greenAfter > 2 * greenBefore + 40, $"no zombie green in the arena: {greenBefore} before, {greenAfter} after");
    }

    private static GameDataFolder Player(int coins, List<string> owned)
    {
        var data = new GameDataFolder();
        data.WriteSave(JsonRecords.Serialize(new UserData { tutorial = false, level = 1, round = 1, userName = "Tester", nCoins = coins, characterSkin = "classic", characterSkins = owned }));
        return data;
    }

    /// <summary>Runs the game, buys a skin in the shop when told, starts the match and pictures it shortly after the kick-off.</summary>
    private static string PlayMatch(GameDataFolder data, bool buy, string picture, params string[] options)
    {
        using var game = GameWindow.Start(data.Folder, new[] { "--verbose" }.Concat(options).ToArray());
        game.WaitForScreen(SceneID.Home);
        if (buy)
        {
            game.ClickUntil(SHOP_X, SHOP_Y, () => game.LogContains("[SceneManager] Shop is in"), 60, "the shop");
            WindowKit.AssertShowsAScene(game.Screenshot(WindowKit.PicturePath(data.Folder, "shop.png")), 540, 960);
            // The purchase reloads the gameplay behind a fresh home screen (a second click finds the shop locked).
            game.ClickUntil(UNLOCK_X, UNLOCK_Y, () => game.LogCount("[SceneManager] Gameplay is in") >= 2, 60, "the gameplay to reload after the purchase");
        }
        game.ClickUntil(HOME_TAP_X, HOME_TAP_Y, () => game.AnalyticsContains("\"match_1_1_start\""), 60, "the match to start");
        game.WaitForPlay();
        string shot = game.Screenshot(WindowKit.PicturePath(data.Folder, picture));
        WindowKit.AssertShowsAScene(shot, 540, 960);
        Assert.Empty(game.LogErrors());
        return shot;
    }

    /// <summary>Sampled pixels of an area near the zombie skin's body colours (olive greens).</summary>
    private static int ZombieGreen(string file, (int x, int y, int w, int h) area)
    {
        var img = Raylib.LoadImage(file);
        try
        {
            int n = 0;
            for (int y = area.y; y < area.y + area.h; y += 2)
                for (int x = area.x; x < area.x + area.w; x += 2)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    // Between #6f8f4e and #9bb57a, lit or shaded a little: olive, green a little above red, well above blue.
                    int gr = c.G - c.R, gb = c.G - c.B;
                    if (gr is >= 12 and <= 45 && gb is >= 35 and <= 90 && c.G is > 95 and < 215) n++;
                }
            return n;
        }
        finally { Raylib.UnloadImage(img); }
    }
}
