using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.scenes.game;

/// The playfield: background, the grid builder and its containers, the top border, the side walls and the
/// containers of creatures, pots and the zodiac constellation.
internal static class BoardObjectsBuilder
{
    public static void Build(GameSceneObjects s)
    {
        var bg = new SceneObject("Background");
        // The backdrop is the landscape of the level's map region.
        var region = map.MapRegions.ForLevel(progress.Prefs.GetInt(progress.PrefKeys.OpenLevel, 1));
        GameUi.Sprite(bg, region.BoardBackground, new Vector2(CameraHalfWidth * 2f, CameraSize * 2f), SortingLayers.Background);

        var field = new SceneObject("Playfield") { Position = PlayfieldCentre };
        GameUi.Sprite(field, "ui/panel_inset", PlayfieldSize, SortingLayers.Background, 1, new Rgba(1f, 1f, 1f, 0.28f));

        s.Creator = new SceneObject("Creator") { Position = CreatorPosition };
        // Board seam: the grid builder (creatorBall) is attached to s.Creator by the board's own line in GameSceneBuilder.

        s.Meshes = new SceneObject("-Meshes") { Position = Vector3.Zero };
        // The grid scrolls and turns as one: its cells and resting bubbles keep their places in its own frame.
        s.Meshes.AddComponent<Plinkora.Engine.Physics.PhysicsFrame>();
        s.Balls = new SceneObject("-Ball");
        s.Balls.SetParent(s.Meshes, false);

        s.TopBorder = new SceneObject("TopBorder");
        s.TopBorder.SetParent(s.Meshes, false);
        s.TopBorder.LocalPosition = new Vector3(0f, TopBorderY, 0f);
        TopBorderTiles(s.TopBorder);
        GameUi.Box(s.TopBorder, new Vector2(WallInnerX * 2f, TopBorderThickness));

        s.LeftWall = Wall("LeftBorder", -1f);
        s.RightWall = Wall("RightBorder", 1f);

        s.GameOverBorder = new SceneObject("GameOverBorder") { Layer = GameLayers.Border, Position = new Vector3(0f, GameOverBorderY, 0f) };
        // The aim line sees it on the Border layer but never reflects from it.
        GameUi.Box(s.GameOverBorder, new Vector2(WallInnerX * 2f, TopBorderThickness)).IsTrigger = true;

        s.Spiders = new SceneObject("Spiders");
        s.Obj = new SceneObject("-obj");
        s.Cups = new SceneObject("Cups") { Position = new Vector3(0f, -CameraSize + 0.4f, 0f) };

        s.Fire = new SceneObject("Fire");
        s.Fire.SetActive(false);
        s.ElectricLiana = new SceneObject("ElectricLiana");
        Play.Boosts.LianaLook.Dress(s.ElectricLiana);
        s.ElectricLiana.SetActive(false);
    }

    // The border picture is a tile (twice as wide as high): repeat it across instead of stretching one.
    private static void TopBorderTiles(SceneObject border)
    {
        float height = TopBorderThickness + 0.1f;
        float width = WallInnerX * 2f;
        int count = (int)MathF.Ceiling(width / (height * 2f));
        float tile = width / count;
        for (int i = 0; i < count; i++)
        {
            var piece = new SceneObject("Tile" + i);
            piece.SetParent(border, false);
            piece.LocalPosition = new Vector3(-width / 2f + tile * (i + 0.5f), 0f, 0f);
            GameUi.Sprite(piece, "board/top_border", new Vector2(tile, height), SortingLayers.Board, -1);
        }
    }

    private static SceneObject Wall(string name, float side)
    {
        var wall = new SceneObject(name) { Layer = GameLayers.Border };
        wall.Position = new Vector3(side * (WallInnerX + WallThickness / 2f), 0f, 0f);
        var box = GameUi.Box(wall, new Vector2(WallThickness, WallHeight));
        box.Friction = 0f;
        box.Restitution = 1f;
        var strip = new SceneObject(name + "Strip");
        strip.SetParent(wall, false);
        strip.Position = new Vector3(side * (WallInnerX + WallStripWidth / 2f), 0f, 0f);
        GameUi.Sprite(strip, "board/wall", new Vector2(WallStripWidth, CameraSize * 2f), SortingLayers.Board, 50).FlipX = side > 0;
        return wall;
    }
}
