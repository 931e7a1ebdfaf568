#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game;

// What special bubbles do around a resting or popping bubble: colour bombs, lights, clouds, the launcher zone
// of round levels.
public partial class ball
{
    public const float BombRadius = 1f;
    public const float LightRadius = 0.5f;
    public const int LightLookLimit = 10;
    public const float LineHalfLength = 10f;
    public const float CloudRadius = 1f;
    public const float CrossRadius = 0.1f;
    public const int RemoverLayer = GameLayers.Remover;
    public const float RecolourRadius = 0.5f;

    public void DestroyAround()
    {
        var list = new List<SceneObject> { Owner };
        foreach (var o in BoardQuery.ObjectsInCircle(Owner.Position, BombRadius, GameLayers.Ball))
        {
            string tag = o.Tag;
            if (list.Contains(o) || tag == "centerball" || tag.Contains("animal") || tag.Contains("empty")) continue;
            list.Add(o);
        }
        if (mainscript.Instance is { } m) m.ComboCount++;
        RunRoutine(DestroyCor(list, PopPace));
    }

    public void FindLight(SceneObject activatedByBall)
    {
        var near = BoardQuery.RentObjectsInCircle(activatedByBall.Position, LightRadius, GameLayers.Ball);
        bool playing = mainscript.State == GameState.Playing;
        for (int i = 0; i < near.Count && i < LightLookLimit; i++)
        {
            var o = near[i];
            if (o.Tag == "light" && playing)
            {
                RunRoutine(DestroySingle(o, PopPace));
                RunRoutine(DestroySingle(activatedByBall, PopPace));
            }
            else if (o.Tag == "cloud" && playing) o.GetComponent<ColorBallScript>()?.ChangeRandomColor();
        }
        BoardQuery.Return(near);
    }

    public void DestroyLine()
    {
        var p = Owner.Position;
        var line = BoardQuery.ObjectsOnSegment(p - new Vector3(LineHalfLength, 0f, 0f), p + new Vector3(LineHalfLength, 0f, 0f), GameLayers.Ball);
        var m = mainscript.Instance;
        if (m == null) return;
        m.ComboCount++;
        m.destroy(line);
        m.RunRoutine(m.destroyAloneBall());
    }

    public void CheckNearCloud()
    {
        var near = BoardQuery.RentObjectsInCircle(Owner.Position, CloudRadius, GameLayers.Ball);
        foreach (var o in near)
            if (o.Tag == "cloud" && BoardQuery.Distance(o, Owner) <= CloudRadius)
                o.GetComponent<ColorBallScript>()?.ChangeRandomColor();
        BoardQuery.Return(near);
    }

    public void CheckBallCrossedBorder()
    {
        // The centre is what the level is won by: removing it would leave the level without an end.
        if (Owner.Tag == "centerball") return;
        var p = Owner.Position;
        if (BoardQuery.CollidersInCircle(p, CrossRadius, RemoverLayer).Length > 0 || TouchesWaitingLauncherBubble(p))
            RunRoutine(DestroySingle(Owner, PopPace));
    }

    // A shot in flight is on the launcher layer too; passing a bubble it is about to hit removes nothing.
    private static bool TouchesWaitingLauncherBubble(Vector3 p)
    {
        foreach (var c in BoardQuery.CollidersInCircle(p, CrossRadius, GameLayers.Launcher))
            if (c.Owner.GetComponent<ball>() is not { setTarget: true }) return true;
        return false;
    }

    public void changeNearestColor()
    {
        var builder = creatorBall.Instance;
        foreach (var o in BoardQuery.ObjectsInCircle(Owner.Position, RecolourRadius, GameLayers.Ball))
        {
            builder?.createBall(o.Position, BallColor.random, false, 1);
            SceneObject.Destroy(o);
        }
    }

    public void ShowFirework()
    {
        fireworks++;
        if (fireworks <= 2) BoardSound.Hit();
    }

    // Boosts (the fire ball and the colour bomb) are applied by the boost code of play.
    public void SetBoost(BoostType boostType) => Plinkora.Game.Play.Boosts.LauncherBoost.Apply(this, boostType);
}
