using AnimationManagerName;
using Plinkora.Engine;
using Plinkora.Game.progress.menus;

// The purchase panel for one boost; its four lists are indexed by the boost type.
public class BoostShop : Component
{
    public string[] icons = [];
    public string[] titles = [];
    public string[] descriptions = [];
    public int[] prices = [];
    public UiImage? icon;
    public UiText? title;
    public UiText? description;
    public UiText? price;
    public BoostType boostType;

    public void SetBoost(BoostType _boostType)
    {
        MenuLinks.PauseLevel();
        boostType = _boostType;
        Owner.SetActive(true);
        int i = (int)_boostType;
        if (icon != null) icon.Sprite = icons[i];
        if (title != null) title.Text = titles[i];
        if (description != null) description.Text = descriptions[i];
        if (price != null) price.Text = prices[i].ToString();
    }

    // The level stays paused under the panel, whatever else asks for play meanwhile.
    protected override void Update()
    {
        if (GetComponent<AnimationManager>() is { IsClosing: true }) return;
        if (MenuLinks.GameStatus != GameState.Pause) MenuLinks.PauseLevel();
    }

    public void BuyBoost() => GetComponent<AnimationManager>()?.BuyBoost(boostType, prices[(int)boostType]);
}
