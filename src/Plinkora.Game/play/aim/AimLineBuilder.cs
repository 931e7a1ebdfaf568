using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.game;
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.Play.Aim;

/// The aim line of the bubble level: its logic near the launcher, the aim origin on the launcher bubble and
/// the dot template it copies at start.
public static class AimLineBuilder
{
    public const string ObjectName = "DrawLine";
    public const string OriginName = "posLinePointStart";
    public const float DotSize = 0.5f;
    // Above the grid's bubbles, below the bubble waiting in the launcher and the side-wall strips.
    public const int DotOrder = 19;

    public static DrawLine Build(GameSceneObjects s)
    {
        Resources.RegisterTemplate(LinePoint.TemplatePath, BuildDot);

        var root = new SceneObject(ObjectName) { Position = CatapultPosition };
        // The three-point line only carries the layout; the dots are what the player sees.
        var line = root.AddComponent<LineRenderer>();
        line.Color = Rgba.Clear;
        var origin = new SceneObject(OriginName);
        origin.SetParent(root, false);
        origin.Position = CatapultPosition;

        var aim = root.AddComponent<DrawLine>();
        aim.posLinePointStart = origin;
        return aim;
    }

    private static SceneObject BuildDot()
    {
        var dot = new SceneObject("LinePoint");
        var pic = dot.AddComponent<SpriteRenderer>();
        pic.Sprite = "board/aim_dot";
        pic.Size = new Vector2(DotSize, DotSize);
        pic.SortingLayer = SortingLayers.Board;
        pic.SortingOrder = DotOrder;
        pic.Enabled = false;
        dot.AddComponent<LinePoint>();
        dot.AddComponent<AimDotLook>();
        return dot;
    }
}
