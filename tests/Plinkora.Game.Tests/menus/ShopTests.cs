/*
 * Taps through the game's shops and end-of-level popups and checks what each purchase costs,
 * grants and leaves on screen. Each test seeds saved values, loads the "game" or "map" scene, then
 * opens a popup or taps a button and settles before reading results. Seeding comes before loading,
 * and any change to the game status comes after it. Results are read from the scene, from static
 * state such as InitScript.Gems and MenuLinks.LimitAmount, and in some tests from the saved data.
 */
using Plinkora.Engine;
using AnimationManagerName;
using InitScriptName;
using Plinkora.Game.progress;
using Plinkora.Game.progress.menus;

namespace Plinkora.Game.Tests.menus;

/// <summary>
/// The tests read and write static game state, so they share a collection: xUnit runs the classes
/// of one collection one after another, never in parallel.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row gets its own world and disposes
    /// it afterwards.
    /// </summary>
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The three rows sit around the price of 12. With 11 gems nothing is taken, the limit stays 20
    /// and the gem shop opens over the offer; 12 is just enough and leaves 0; 30 leaves 18. A sale
    /// raises the limit from 20 to 25 and moves the status on from GameOver.
    /// </summary>
    [Theory]
    [InlineData(11, true, 11, 20, GameState.GameOver)]
    [InlineData(12, false, 0, 25, GameState.WaitAfterClose)]
    [InlineData(30, false, 18, 25, GameState.WaitAfterClose)]
    public void The_out_of_moves_offer_sells_five_moves_for_twelve_gems(int gems, bool gemShop, int gemsAfter, int limitAfter, GameState status)
    {
        world.Seed(gems: gems);
        world.Load("game");
        MenuLinks.LimitAmount = 20;
        GamePlay.Instance!.gameStatus = GameState.GameOver;
        world.Open("MenuPreGameOver");

        world.Tap("MenuPreGameOver/Image/Buy5Balls");
        world.Settle();

        Assert.Equal(gemShop, world.Shown("GemsShop"));
        Assert.Equal(gemsAfter, InitScript.Gems);
        // The balance is compared in memory and in the saved data, so a purchase that forgot to
        // save would fail here.
        Assert.Equal(gemsAfter, world.Disk().GetInt("Gems"));
        Assert.Equal(limitAfter, MenuLinks.LimitAmount);
        Assert.Equal(status, MenuLinks.GameStatus);
        // The offer stays open exactly when the gem shop was needed, so the player can return to
        // it; after a sale it is gone.
        Assert.Equal(gemShop, world.Shown("MenuPreGameOver"));
    }

    [Fact]
    public void Declining_the_offer_shows_the_game_over_popup_whose_play_button_shows_the_retry_popup()
    {
        world.Seed();
        world.Load("game");
        world.Open("MenuPreGameOver");

        world.Tap("MenuPreGameOver/Image/Close");
        world.Settle();
        Assert.False(world.Shown("MenuPreGameOver"));
        Assert.True(world.Shown("MenuGameOver"));

        world.Tap("MenuGameOver/Image/Play");
        world.Settle();
        Assert.False(world.Shown("MenuGameOver"));
        Assert.True(world.Shown("MenuPlay"));
    }

    [Fact]
    public void Closing_the_game_over_popup_goes_back_to_the_map()
    {
        world.Seed();
        world.Load("game");
        world.Open("MenuGameOver");

        world.Tap("MenuGameOver/Image/Close");

        Assert.Equal("map", world.SceneName);
    }

    /// <summary>
    /// The price is 10, so 9 is one gem short and 10 is the exact amount, leaving 0. With 23 gems
    /// the balance ends at 13, while 5 and 9 stay untouched.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(23)]
    public void Buying_a_boost_with_too_few_gems_opens_the_gem_shop_and_with_enough_applies_it_at_once(int gems)
    {
        const int price = 10;
        bool enough = gems >= price;
        var boosted = new List<BoostType>();
        // Stands in for the launcher's boost handler: each boost applied is appended to the list,
        // so its order and count can be checked.
        ProfileLinks.BoostLauncherBall = boosted.Add;
        world.Seed(gems: gems);
        world.Load("game");
        // A boost button reacts only while the status is Playing, so without this the tap below
        // would open no shop.
        MenuLinks.GameStatus = GameState.Playing;

        world.Tap("ColorBallBoost");
        world.Settle();
        Assert.True(world.Shown("BoostShop"));
        Assert.Equal(GameState.Pause, MenuLinks.GameStatus);
        Assert.Equal(price.ToString(), world.Text("BoostShop/Image/Buy/Cost/Price"));

        world.Tap("BoostShop/Image/Buy");
        world.Settle();

        Assert.Equal(enough ? gems - price : gems, InitScript.Gems);
        Assert.Equal(!enough, world.Shown("GemsShop"));
        Assert.Equal(!enough, world.Shown("Notice"));
        if (!enough)
        {
            // A refused purchase changes nothing: the notice states price and balance, the boost
            // shop stays open beneath the gem shop and the game remains paused.
            Assert.Equal($"Not enough gems: this costs {price}, you have {gems}", world.Text("Notice/Text"));
            Assert.Empty(boosted);
            Assert.True(world.Shown("BoostShop"));
            Assert.Equal(GameState.Pause, MenuLinks.GameStatus);
        }
        else
        {
            Assert.Equal(new[] { BoostType.ColorBallBoost }, boosted);
            Assert.False(world.Shown("BoostShop"));
            Assert.Equal(GameState.WaitAfterClose, MenuLinks.GameStatus);
            // The bought boost goes straight to the launcher and is not added to the stock, so the
            // saved count reads 0.
            Assert.Equal(0, world.Disk().GetInt("ColorBallBoost"));
        }
    }

    // The shop a boost button opens names that boost as it plays (a colour bomb pops its surroundings) and shows
    // the button's own picture.
    [Theory]
    [InlineData("ColorBallBoost", "Colour Bomb", "Your next bubble pops all the bubbles around where it stops")]
    [InlineData("FireBallBoost", "Fire Ball", "Your next bubble burns through the grid")]
    public void A_boost_shop_names_and_pictures_the_boost_of_its_button(string button, string title, string description)
    {
        world.Seed(gems: 0);
        world.Load("game");
        MenuLinks.GameStatus = GameState.Playing;

        world.Tap(button);
        world.Settle();

        Assert.True(world.Shown("BoostShop"));
        Assert.Equal(title, world.Text("BoostShop/Image/Ribbon/Title"));
        Assert.Equal(description, world.Text("BoostShop/Image/Description"));
        Assert.Equal(world.Object(button + "/Icon").GetComponent<UiImage>()!.Sprite,
            world.Object("BoostShop/Image/Icon").GetComponent<UiImage>()!.Sprite);
    }

    /// <summary>
    /// Here five moves cost 8 gems (20 down to 12), unlike the 12 charged by the out-of-moves
    /// offer. The limit is read after loading and compared as a difference, so the test does not
    /// depend on the level's own move count.
    /// </summary>
    [Fact]
    public void Five_moves_bought_in_the_boost_shop_raise_the_move_limit_at_once()
    {
        world.Seed(gems: 20);
        world.Load("game");
        float limit = MenuLinks.LimitAmount;

        world.Tap("FiveBallsBoost");
        world.Settle();
        Assert.Equal("+5 Moves", world.Text("BoostShop/Image/Ribbon/Title"));
        world.Tap("BoostShop/Image/Buy");
        world.Settle();

        Assert.Equal(limit + 5, MenuLinks.LimitAmount);
        Assert.Equal(12, InitScript.Gems);
        Assert.False(world.Shown("BoostShop"));
    }

    /// <summary>
    /// In play, a stock of 2 drops to 1 and fires the boost with no shop, while a stock of 0 opens
    /// the shop. In Pause or WaitAfterClose the tap does nothing, whatever the stock.
    /// </summary>
    [Theory]
    [InlineData(GameState.Playing, 2, 1, false)]
    [InlineData(GameState.Playing, 0, 0, true)]
    [InlineData(GameState.Pause, 2, 2, false)]
    [InlineData(GameState.WaitAfterClose, 0, 0, false)]
    public void A_boost_button_spends_the_stock_or_offers_the_shop_but_only_in_play(GameState status, int stock, int stockAfter, bool shop)
    {
        var boosted = new List<BoostType>();
        ProfileLinks.BoostLauncherBall = boosted.Add;
        world.Seed(more: s => s.SetInt("FireBallBoost", stock));
        world.Load("game");
        MenuLinks.GameStatus = status;

        world.Tap("FireBallBoost");
        world.Settle();

        Assert.Equal(stockAfter, InitScript.Instance!.FireBallBoost);
        // A boost is expected only in rows where the stock falls, which ties each unit spent to
        // exactly one launch.
        Assert.Equal(stock != stockAfter ? new[] { BoostType.FireBallBoost } : [], boosted);
        Assert.Equal(shop, world.Shown("BoostShop"));
    }

    /// <summary>
    /// A refill costs 10 gems however many lives are missing: going from 2 or from 0 to 5 takes the
    /// same amount. With 9 gems lives and balance stay as they were, and the gem shop opens over
    /// the life shop.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 5, 0, false)]
    [InlineData(2, 9, 2, 9, true)]
    [InlineData(0, 25, 5, 15, false)]
    public void The_refill_button_charges_its_price_for_full_lives(int lifes, int gems, int lifesAfter, int gemsAfter, bool gemShop)
    {
        world.Seed(lifes: lifes, gems: gems);
        world.Load("map");
        world.Open("LiveShop");

        world.Tap("LiveShop/Image/Refill");
        world.Settle();

        Assert.Equal(lifesAfter, InitScript.Lifes);
        Assert.Equal(gemsAfter, InitScript.Gems);
        Assert.Equal(gemShop, world.Shown("GemsShop"));
        Assert.Equal(gemShop, world.Shown("LiveShop"));
        if (!gemShop) Assert.Equal(1800f, world.Disk().GetFloat("RestLifeTimer"));
    }

    /// <summary>
    /// Five lives count as full, and so does a count above it such as 6; 4 is the highest that
    /// still opens the shop.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(4, true)]
    [InlineData(0, true)]
    public void The_life_shop_opens_only_below_full_lives(int lifes, bool opens)
    {
        world.Seed(lifes: lifes);
        world.Load("map");
        var am = world.Object("FBLeaderBoard_Button").GetComponent<AnimationManagerName.AnimationManager>()!;

        am.BuyLifeShop();
        world.Settle();

        Assert.Equal(opens, world.Shown("LiveShop"));
    }

    /// <summary>
    /// A null shop means that neither shop may open, and a null text means that no notice may show.
    /// The lives button at 5 lives is the case that answers with a notice instead of a shop.
    /// </summary>
    [Theory]
    [InlineData("TopBar/Lifes/Plus", 3, "LiveShop", null)]
    [InlineData("TopBar/Lifes/Plus", 5, null, AnimationManager.LivesFullText)]
    [InlineData("TopBar/Gems/Plus", 5, "GemsShop", null)]
    public void The_map_counters_plus_buttons_open_their_shops(string plus, int lifes, string? shop, string? said)
    {
        world.Seed(lifes: lifes);
        world.Load("map");

        world.Tap(plus);
        world.Settle();

        Assert.Equal(shop == "LiveShop", world.Shown("LiveShop"));
        Assert.Equal(shop == "GemsShop", world.Shown("GemsShop"));
        Assert.Equal(said != null, world.Shown("Notice"));
        if (said != null) Assert.Equal(said, world.Text("Notice/Text"));
    }

    /// <summary>
    /// The message appears in a notice inside the gem shop, not in the top-level Notice used
    /// elsewhere. The balance of 3 must be unchanged both in memory and in the saved data.
    /// </summary>
    [Fact]
    public void A_gem_pack_says_purchases_are_unavailable_and_grants_nothing()
    {
        world.Seed(gems: 3);
        world.Load("map");
        world.Open("GemsShop");

        world.Tap("GemsShop/Image/Pack2/Buy");

        Assert.True(world.Shown("GemsShop/Image/Notice"));
        Assert.Equal(GemsShopOffers.UnavailableText, world.Text("GemsShop/Image/Notice/Text"));
        Assert.Equal(3, InitScript.Gems);
        Assert.Equal(3, world.Disk().GetInt("Gems"));
    }
}
