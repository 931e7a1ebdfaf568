using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.game;

namespace Plinkora.Game.Play.Boosts;

// The liana boost's looks: an electric vine down the inside of each side wall, from the top border to the
// launcher. It only shows while the boost is on (its object is switched with the boost).
public static class LianaLook
{
    public const string Sprite = "boosts/liana";
    public const float Width = 0.34f;
    // The picture is four times as high as wide; repeated down the wall rather than stretched.
    public const float TileHeight = Width * 4f;
    public const float Bottom = -5.3f;
    public const int Order = 5;

    public static void Dress(SceneObject liana)
    {
        float top = GameSceneLayout.TopBorderY;
        int tiles = (int)MathF.Ceiling((top - Bottom) / TileHeight);
        foreach (float side in new[] { -1f, 1f })
        {
            var vine = new SceneObject(side < 0 ? "Left" : "Right");
            vine.SetParent(liana, false);
            vine.LocalPosition = new Vector3(side * (GameSceneLayout.WallInnerX - Width / 2f), 0f, 0f);
            for (int i = 0; i < tiles; i++)
            {
                var piece = new SceneObject("Tile" + i);
                piece.SetParent(vine, false);
                piece.LocalPosition = new Vector3(0f, top - TileHeight * (i + 0.5f), 0f);
                var pic = piece.AddComponent<SpriteRenderer>();
                pic.Sprite = Sprite;
                pic.Size = new Vector2(Width, TileHeight);
                pic.SortingLayer = SortingLayers.Board;
                pic.SortingOrder = Order;
                pic.FlipX = side > 0;
            }
        }
    }
}
