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
        Plinkora.Engine.Runtime.Current.FindIncludingInactive("MovesIcon")?.Parent?.AddComponent<TimedLevelWording>();
    }
}
