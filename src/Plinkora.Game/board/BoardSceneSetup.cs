using Plinkora.Engine;
using Plinkora.Game;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Physics;

namespace Plinkora.Game.Board;

/// Puts the board's components on the game scene's objects: the grid builder on "Creator" and the three
/// launcher cells. Objects are found by name; a second call changes nothing.
public static class BoardSceneSetup
{
    public static void Attach()
    {
        var rt = Runtime.Current;
        SetLayerCollisions();

        var creator = rt.FindIncludingInactive("Creator");
        if (creator == null) GameLog.Error("creatorBall", "Attach", "missing object: Creator");
        else if (creator.GetComponent<creatorBall>() == null) creator.AddComponent<creatorBall>();

        LauncherZone.Build();

        var second = rt.FindIncludingInactive(Grid.Second);
        foreach (var name in new[] { Grid.Catapult, Grid.Second, Grid.First })
        {
            var slot = rt.FindIncludingInactive(name);
            if (slot == null)
            {
                GameLog.Error("Grid", "Attach", "missing object: " + name);
                continue;
            }
            var g = slot.GetComponent<Grid>() ?? slot.AddComponent<Grid>();
            if (name == Grid.Catapult) g.boxSecond = second;
        }
    }

    // Falling bubbles drop through the board and the launcher; a shot in flight does not mark the cells it crosses.
    public static void SetLayerCollisions()
    {
        Physics2D.IgnoreLayerCollision(GameLayers.Falling, GameLayers.Ball);
        Physics2D.IgnoreLayerCollision(GameLayers.Falling, GameLayers.Falling);
        Physics2D.IgnoreLayerCollision(GameLayers.Falling, GameLayers.Launcher);
        Physics2D.IgnoreLayerCollision(GameLayers.Falling, GameLayers.Mesh);
        Physics2D.IgnoreLayerCollision(GameLayers.Launcher, GameLayers.Mesh);
    }
}
