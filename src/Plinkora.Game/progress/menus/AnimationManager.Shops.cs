/*
 * Spends gems on lives and boosts, and sends the player to the gem shop when there are too few.
 * Each purchase checks the balance first, then spends, grants and closes through CloseMenu. Boost
 * buttons go through UseBoost, which uses one from stock or opens the boost shop, where BuyBoost
 * completes the purchase. Balances and stock are held by MenuLinks, not here.
 */
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress.menus;

namespace AnimationManagerName;

// The gem shop, the life refill and the boosts.
public partial class AnimationManager
{
    public const string LivesFullText = "Your lives are full";
    public const string TooFewGemsText = "Not enough gems: this costs {0}, you have {1}";

    public void BuyGems()
    {
        MenuLinks.PlayClick();
        CanvasChild("GemsShop", nameof(BuyGems))?.SetActive(true);
    }

    public void BuyLifeShop()
    {
        MenuLinks.PlayClick();
        // The shop opens only below the cap; at or above it the player gets a notice instead.
        if (MenuLinks.Lifes < MenuLinks.CapOfLife) CanvasChild("LiveShop", nameof(BuyLifeShop))?.SetActive(true);
        else Notice.Show(LivesFullText);
    }

    public void BuyLife(SceneObject button)
    {
        MenuLinks.PlayClick();
        var label = button.FindChild("Price")?.GetComponent<UiText>();
        // The button's own label sets the price: "25" costs 25 gems. Text that is not a whole
        // number ends the operation before anything is spent.
        if (label == null || !int.TryParse(label.Text, out int price))
        {
            GameLog.Error(LogClass, nameof(BuyLife), $"the refill button {button} has no whole-number Price label");
            return;
        }
        if (MenuLinks.Gems < price)
        {
            CanvasChild("GemsShop", nameof(BuyLife))?.SetActive(true);
            return;
        }
        MenuLinks.SpendGems(price);
        MenuLinks.RestoreLifes();
        CloseMenu();
    }

    public void FiveBallsBoost() => UseBoost(BoostType.FiveBallsBoost);
    public void ColorBallBoost() => UseBoost(BoostType.ColorBallBoost);
    public void FireBallBoost() => UseBoost(BoostType.FireBallBoost);

    private void UseBoost(BoostType type)
    {
        // Outside the Playing state the press is dropped without even a click sound.
        if (MenuLinks.GameStatus != GameState.Playing) return;
        MenuLinks.PlayClick();
        if (MenuLinks.BoostStock(type) >= 1) MenuLinks.SpendBoost(type);
        else OpenBoostShop(type);
    }

    public void OpenBoostShop(BoostType boosType)
    {
        MenuLinks.PlayClick();
        var shop = CanvasChild("BoostShop", nameof(OpenBoostShop))?.GetComponent<BoostShop>();
        if (shop == null) return;
        shop.SetBoost(boosType);
    }

    public void BuyBoost(BoostType boostType, int price)
    {
        MenuLinks.PlayClick();
        if (MenuLinks.Gems < price)
        {
            Notice.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, TooFewGemsText, price, MenuLinks.Gems));
            BuyGems();
            return;
        }
        // One boost is bought and spent straight away, so the purchase takes effect without
        // another press.
        MenuLinks.BuyBoost(boostType, 1, price);
        MenuLinks.SpendBoost(boostType);
        // On the BoostShop popup this also resumes the level.
        CloseMenu();
    }
}
