using Plinkora.Engine;

// The rating on the win screen: three star children, the first ones filled.
public sealed class StarCount : Component
{
    public static readonly string[] StarNames = { "Star1", "Star2", "Star3" };

    public string? StarTexture;
    public string? StarEmptyTexture;

    public void SetStar()
    {
        int rating = ScoreManager.instance.GetStar();
        for (int i = 0; i < StarNames.Length; i++)
        {
            var star = Owner.FindChild(StarNames[i]);
            if (star == null)
                continue;
            star.SetActive(true);
            ShooterLook.SetSprite(star, i < rating ? StarTexture : StarEmptyTexture);
        }
    }
}
