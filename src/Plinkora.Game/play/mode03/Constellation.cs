using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game;
using Plinkora.Game.scenes.game;

/// Puts the colour-mixing level's stars, bonus objects and figure lines on "-obj" once the level has been read,
/// and the ceiling the catapult ball bursts on under "-Mode_03".
public class Constellation : Component
{
    // Just under the top of the playfield, above every star. On the board layer, so only in these levels:
    // elsewhere the grid's neighbour queries would take it for a bubble.
    public const float CeilingY = 5.6f;
    public const float CeilingHeight = 0.3f;

    public static readonly Rgba LineColour = new(1f, 0.95f, 0.75f, 0.28f);
    public const float LineWidth = 0.05f;

    // Constellations are lit in the night sky, whatever landscape the level's map region has.
    public static readonly string NightSky = Plinkora.Game.scenes.map.MapRegions.All[^1].BoardBackground;

    public bool built;

    protected override void Update()
    {
        if (built || LevelData.mode != ModeGame.ChooseColor) return;
        // The level loader switches the catapult on while it reads a colour-mixing level in this scene.
        if (ShootMode03.WaitingBall(mainscript.Instance?.boxCatapult) == null) return;
        built = true;
        Build();
    }

    private void Build()
    {
        if (SceneObject.Find("Background")?.GetComponent<SpriteRenderer>() is { } sky) sky.Sprite = NightSky;
        if (SceneObject.Find("-Mode_03") is { } mode)
        {
            var ceiling = new SceneObject("Ceiling") { Layer = GameLayers.Ball };
            ceiling.SetParent(mode, false);
            ceiling.Position = new Vector3(0f, CeilingY, 0f);
            GameUi.Box(ceiling, new Vector2(GameSceneLayout.WallInnerX * 2f, CeilingHeight)).IsTrigger = true;
        }

        var origin = SceneObject.Find("Creator")?.Position ?? Vector3.Zero;
        Vector3 At(Vector2 offset) => new(origin.X + offset.X, origin.Y + offset.Y, 0f);

        int n = 0;
        foreach (var line in LevelData.FigureLines)
        {
            var o = new SceneObject("FigureLine" + n++);
            o.SetParent(Owner, false);
            var lr = o.AddComponent<LineRenderer>();
            lr.Width = LineWidth;
            lr.Color = LineColour;
            lr.SortingLayer = SortingLayers.Board;
            lr.SortingOrder = 2;
            foreach (var p in line) lr.Points.Add(At(p));
        }
        foreach (var t in LevelData.Targets)
        {
            bool star = t.Kind == LevelData.TargetKind.Star;
            var o = Resources.Instantiate(star ? Mode03Templates.Star : Mode03Templates.Bonus, At(t.Offset));
            if (o == null) continue;
            o.SetParent(Owner);
            if (star && t.ColourIndex is { } fixedColour && o.GetComponent<NewStarForGM03>() is { } s)
            {
                s.RandomSwi = false;
                s.RandomNum = fixedColour;
            }
        }
    }
}
