using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game;
using Plinkora.Game.scenes.game;
using static Plinkora.Game.scenes.game.GameSceneLayout;

/// The colour-mixing pieces of the level scene: the catapult on "boxCatapult" (off until a colour-mixing
/// level switches it on), the button slots under "-Mode_03", the constellation on "-obj".
public static class Mode03SceneBuilder
{
    // Where the swap button and the two colour boosts stand in other levels; those are hidden here.
    public static readonly Vector3[] ButtonSlots =
    [
        new(-1.35f, -5.8f, 0f),
        new(3.26f, -5.62f, 0f),
        new(2.14f, -5.62f, 0f),
    ];

    // Canvas pixels: just above the drops.
    public const float HintY = -370f;

    public static void Build(GameSceneObjects s)
    {
        Mode03Templates.Register();
        s.BoxCatapult.AddComponent<ShootMode03>().Enabled = false;

        var mode = s.Mode03;
        for (int i = 0; i < ButtonSlots.Length; i++)
        {
            var point = new SceneObject("SpawnPoint" + i);
            point.SetParent(mode, false);
            point.Position = ButtonSlots[i];
        }
        var select = mode.AddComponent<NewColorSelect>();
        select.putBall = mode;
        for (int i = 0; i < NewColorSelect.SPAWN_NUM; i++) select.spawnPoints[i] = mode.FindChild("SpawnPoint" + i);


        s.Obj.AddComponent<Constellation>();
        s.Canvas.FindChild("MenuPreGameOver")?.AddComponent<TimedLevelWording>();

        var hint = GameUi.Node("MixingHint", s.Canvas, new Vector3(0f, HintY, 0f));
        var line = GameUi.Label("Text", hint, Vector3.Zero, MixingHint.Text, 32f, new Vector2(560f, 44f), GameUi.Cream);
        line.SetActive(false);
        hint.AddComponent<MixingHint>().label = line;
        Plinkora.Engine.Runtime.Current.FindIncludingInactive("MovesIcon")?.Parent?.AddComponent<TimedLevelWording>();
    }
}
