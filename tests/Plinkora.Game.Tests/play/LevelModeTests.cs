using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play;

// Round and animals levels from level files, played through with real shots.
public sealed class LevelModeTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private GameHarness Start(string file) => game.WithLevel(1, FixtureFiles.Read(file)).StartLevel();

    private SceneObject Meshes => game.FindAny("-Meshes")!;

    [Fact]
    public void A_round_level_turns_after_a_shot_drops_what_misses_the_centre_and_is_won_when_the_centre_is_freed()
    {
        Start("round.tmx");
        Assert.NotNull(Meshes.GetComponent<LockLevelRounded>());
        Assert.DoesNotContain(game.FindAny("TopBorder")!.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), p => p.Enabled);
        Assert.Equal(0f, Meshes.Rotation);
        Assert.Equal(8, game.BoardCount);
        // Up the left of the ring: it pops, the lone bubble that touches no centre falls.
        game.Shoot(game.Cell(10, 5) + new Vector3(-0.3f, 0f, 0f));
        Assert.NotEqual(0f, Meshes.Rotation);
        Assert.Equal(700, game.Score);
        Assert.True(game.RunUntil(() => game.State == GameState.Win, 5f));
        Assert.Equal(1, game.Controller.TargetCounter);
        Assert.True(game.RunUntil(() => SceneObject.FindWithTag("centerball") == null, 2f));
    }

    // The centre is drawn smaller than a bubble, yet a bubble beside it in its own row touches it as the
    // ones above and below do: after the pop on the other side it still hangs on the centre.
    [Fact]
    public void In_a_round_level_a_bubble_beside_the_centre_in_its_row_hangs_on_it()
    {
        Start("round_beside.tmx");
        var beside = LevelView.RestingBubbles().OrderBy(b => b.Position.X).First();
        var centre = SceneObject.FindWithTag("centerball")!;
        Assert.True(beside.Position.X < centre.Position.X);
        Assert.Equal(centre.Position.Y, beside.Position.Y, 2);

        game.Shoot(game.Cell(10, 7));
        Assert.True(game.RunUntil(() => game.BoardCount <= 2, 5f));
        game.RunSeconds(2f);

        Assert.False(beside.IsDestroyed || LevelView.IsPopped(beside));
        Assert.Contains(beside, LevelView.RestingBubbles());
        Assert.Contains(centre, beside.GetComponent<ball>()!.nearBalls);
    }

    [Fact]
    public void In_a_round_level_a_bubble_that_reaches_the_launcher_zone_is_removed_after_the_shot()
    {
        Start("round_reach.tmx");
        int before = game.BoardCount;
        var lowest = LevelView.RestingBubbles().OrderBy(b => b.Position.Y).First();
        Assert.True(lowest.Position.Y < Plinkora.Game.Board.LauncherZone.Top);
        game.Shoot(new Vector3(0f, 3f, 0f));
        // The chain's last bubble and the shot that joined it below are gone; the rest still hangs on the centre.
        Assert.True(lowest.IsDestroyed || LevelView.IsPopped(lowest));
        Assert.Equal(before - 1, game.BoardCount);
        Assert.All(LevelView.RestingBubbles(), b => Assert.True(b.Position.Y > Plinkora.Game.Board.LauncherZone.Top));
        Assert.True(game.RunUntil(() => game.State == GameState.Playing, 3f));
    }

    [Fact]
    public void An_animals_level_counts_its_shots_and_is_won_when_every_animal_is_freed()
    {
        game.WithLevel(1, FixtureFiles.Read("animals.tmx")).LoadGame();
        Assert.True(game.RunUntil(() => game.Find("Canvas/PreTutorial") != null));
        game.Tick();
        Assert.Equal("Save The Animals", TextOf("Canvas/PreTutorial/TargetDescription"));
        Assert.Equal("x 1", TextOf("Canvas/PreTutorial/TargetNumber"));
        game.TapCanvas(new Vector2(0f, -300f));
        Assert.True(game.RunUntil(() => LevelView.CanFire));
        Assert.Equal("0/1", TextOf("Canvas/TargetPanel/Target"));
        game.Shoot(game.Cell(1, 0));
        Assert.Equal(0f, LevelData.limitAmount);
        Assert.True(game.RunUntil(() => game.State == GameState.Win, 5f));
        Assert.Equal("1/1", TextOf("Canvas/TargetPanel/Target"));
    }

    [Fact]
    public void An_animals_level_is_lost_when_the_shots_run_out_with_an_animal_left()
    {
        Start("animals.tmx");
        // Under the animal: the shot touches no red, so nothing pops and the animal stays.
        game.Shoot(game.Cell(3, 5));
        Assert.Equal(0f, LevelData.limitAmount);
        Assert.True(game.RunUntil(() => game.State == GameState.GameOver, 5f), $"{game.State} {game.Controller.TargetCounter} {string.Join(",", game.Board())} {game.Score}");
        Assert.Equal(0, game.Controller.TargetCounter);
        Assert.Equal(1, game.Board().GetValueOrDefault("animal"));
    }

    private string TextOf(string path) => game.FindAny(path)?.GetComponent<UiText>()?.Text ?? "(none)";
}
