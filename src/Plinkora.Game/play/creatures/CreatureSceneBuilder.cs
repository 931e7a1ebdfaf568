using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game.scenes.game;
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.Play.Creatures;

/// The creatures' part of the bubble level: spider places beside the board, the pots along the bottom with
/// their labels, the butterfly maker, the gem burst, and the level's own choice of creatures.
public static class CreatureSceneBuilder
{
    // Hugging the side walls below the grid, where a shot that rebounds can meet them.
    public static readonly Vector3[] SpiderPlaces =
    [
        new(-3.35f, -0.6f, 0f), new(3.35f, -0.6f, 0f),
        new(-3.35f, -2.0f, 0f), new(3.35f, -2.0f, 0f),
        new(-3.35f, -3.4f, 0f), new(3.35f, -3.4f, 0f),
    ];

    // Five cups across the bottom; the outer ones are harder to reach and worth more.
    public static readonly int[] PotScores = [50, 20, 10, 20, 50];
    public const float PotSpacing = 1.5f;
    public const float PotDrop = 0.15f;
    public static readonly Vector2 PotSize = new(1.3f, 1.08f);
    public static readonly Vector2 PotMouth = new(1.1f, 0.7f);
    public static readonly Vector3 GemBurstAt = new(0f, 200f, 0f);
    public const string GemCounterPath = "GemsPanel/Gems";

    public static void Build(GameSceneObjects s)
    {
        CreatureTemplates.Register();
        for (int i = 0; i < SpiderPlaces.Length; i++)
        {
            var place = new SceneObject("Place" + i);
            place.SetParent(s.Spiders, false);
            place.Position = SpiderPlaces[i];
        }
        BuildPots(s);
        s.Creator.AddComponent<creatorButterFly>();
        BuildGemBurst(s);
        s.MainCamera.AddComponent<LevelCreatures>();
    }

    private static void BuildPots(GameSceneObjects s)
    {
        float first = -PotSpacing * (PotScores.Length - 1) / 2f;
        for (int i = 0; i < PotScores.Length; i++)
        {
            var pot = new SceneObject("Pot" + i);
            pot.SetParent(s.Cups, false);
            pot.LocalPosition = new Vector3(first + PotSpacing * i, -PotDrop, 0f);
            GameUi.Sprite(pot, "board/pot", PotSize, SortingLayers.Board, -2);
            GameUi.Box(pot, PotMouth);
            var p = pot.AddComponent<Pot>();
            p.score = PotScores[i];
            var label = GameUi.Label("PotScore" + i, s.PotScores, Vector3.Zero, "", 26f, new Vector2(80f, 32f), GameUi.Cream);
            label.Position = new Vector3(pot.Position.X * PixelsPerUnit, label.Position.Y, 0f);
            p.label = label.GetComponent<UiText>();
        }
    }

    private static void BuildGemBurst(GameSceneObjects s)
    {
        var burst = GameUi.Node("GemBurst", s.Canvas, GemBurstAt);
        var gems = burst.AddComponent<AniGem>();
        gems.parentGameObject = burst;
        gems.End = s.Canvas.FindChild(GemCounterPath);
        burst.AddComponent<GemBurstOnGain>();
    }
}
