/*
 * Places spiders in a quiet level and checks their whole life: arrival by a hop onto a free place,
 * scoring when a bubble hits them, weakening, and departure when the combo breaks. Arrive makes a
 * spider and Seated also waits until it has landed, so hit and departure tests begin from a
 * settled state. Spiders otherwise come from creatorBall.ShowBugs or from a level with the Spiders
 * property, and assigning the controller's ComboCount brings more or sends some away. Timed steps
 * run through the harness in fixed frames.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game.Play.Creatures;
using Plinkora.Game.Tests.Harness;
using static Plinkora.Game.Tests.creatures.CreatureWorld;

namespace Plinkora.Game.Tests.creatures;

public sealed class SpiderTests : IDisposable
{
    private readonly GameHarness game = new();

    public SpiderTests() => AudioOut.History.Clear();

    public void Dispose() => game.Dispose();

    private GameHarness Start()
    {
        game.WithLevel(1, QuietLevel()).StartLevel();
        return game;
    }

    /// <summary>
    /// Makes a spider at the given point, or at LeftEntry when none is given, and runs one tick in
    /// which it takes its kind and place. Whatever influences that choice, such as the combo, must
    /// be set before the call.
    /// </summary>
    private Bug Arrive(Vector3? at = null)
    {
        var spider = Resources.Instantiate(CreatureTemplates.Bug, at ?? BugSpawner.LeftEntry)!;
        game.Tick();
        return spider.GetComponent<Bug>()!;
    }

    private Bug Seated()
    {
        var bug = Arrive();
        // OnPlace alone does not prove a landing, so the local position must also be zero, which
        // is the place itself because the spider is parented to it.
        Assert.True(game.RunUntil(() => bug.Owner.LocalPosition == Vector3.Zero && bug.OnPlace, 3f), "the spider never reached its place");
        game.Tick();
        return bug;
    }

    /// <summary>
    /// Destroyed spiders are left out, and so are those that found no place or are leaving.
    /// </summary>
    private static List<Bug> OnPlaces() =>
        SceneObject.FindObjectsOfType<Bug>().Where(b => !b.IsDestroyed && b.OnPlace).ToList();

    /// <summary>
    /// The rows fit a rule by divisibility: a multiple of 5 gives kind 2, otherwise a multiple of 3
    /// gives kind 1, and the rest give 0. So 15, a multiple of both, gives 2, while a combo of 0
    /// stays at kind 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(15, 2)]
    public void A_spider_arriving_on_a_long_combo_is_of_a_stronger_kind(int combo, int kind)
    {
        Start();
        // Writes _ComboCount rather than ComboCount, because assigning the latter is what makes
        // spiders come or leave in other tests here.
        game.Controller._ComboCount = combo;

        var bug = Arrive();

        Assert.Equal(kind, bug.color);
        Assert.Equal("board/spider_" + kind, bug.Owner.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void An_arriving_spider_hops_onto_a_free_place_and_becomes_solid_there()
    {
        Start();
        int swishes = Played("swish_0");
        var bug = Arrive();
        var place = bug.Owner.Parent!;
        Assert.Equal("Spiders", place.Parent!.Name);
        // The collider is a trigger during the hop and turns solid only on landing.
        Assert.True(bug.Owner.GetComponent<CircleCollider>()!.IsTrigger);

        // The hop takes 1.7 to 2.5 s and goes above the line between start and place.
        float highest = float.MinValue;
        float seconds = 0f;
        // The 3 second limit ends the loop if the spider never lands, and the range check below
        // then fails. That range is 0.1 seconds wider at both ends than the hop, since time is
        // counted in whole frames and the tick inside Arrive is not included.
        while (bug.Owner.LocalPosition != Vector3.Zero && seconds < 3f)
        {
            game.Tick();
            seconds += GameHarness.FrameTime;
            highest = Math.Max(highest, bug.Owner.Position.Y);
        }

        Assert.InRange(seconds, 1.6f, 2.6f);
        Assert.True(highest > place.Position.Y + 1f, $"highest {highest}");
        Assert.Equal(place.Position, bug.Owner.Position);
        Assert.False(bug.Owner.GetComponent<CircleCollider>()!.IsTrigger);
        Assert.Equal(1, Played("swish_0") - swishes);
    }

    [Fact]
    public void With_every_place_taken_a_spider_stays_where_it_was_made()
    {
        Start();
        // One spider per place fills them all, so the next one finds none free, gets no parent and
        // must not move.
        for (int i = 0; i < CreatureSceneBuilder.SpiderPlaces.Length; i++) Arrive();

        var late = Arrive(new Vector3(-10f, -3f, 0f));
        game.RunSeconds(3f);

        Assert.Null(late.Owner.Parent);
        Assert.Equal(new Vector3(-10f, -3f, 0f), late.Owner.Position);
    }

    /// <summary>
    /// One show adds two spiders but stops at five: from 0 the totals are 2 and then 4, from 3 the
    /// first show already reaches 5, from 4 it adds just one, and from 5 none.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 4)]
    [InlineData(3, 5, 5)]
    [InlineData(4, 5, 5)]
    [InlineData(5, 5, 5)]
    public void Spawning_keeps_at_most_five_spiders_on_places(int already, int afterFirstShow, int afterSecondShow)
    {
        Start();
        for (int i = 0; i < already; i++) Arrive();
        var builder = creatorBall.Instance!;

        builder.ShowBugs();
        // Counted before any tick, so ShowBugs itself must already have limited the number,
        // without waiting for the new spiders to take places.
        Assert.Equal(afterFirstShow, SceneObject.FindObjectsOfType<Bug>().Count);
        game.Tick();
        builder.ShowBugs();
        game.Tick();
        Assert.Equal(afterSecondShow, SceneObject.FindObjectsOfType<Bug>().Count);

        game.RunSeconds(3f);
        Assert.Equal(afterSecondShow, OnPlaces().Count);
    }

    // Each time the same bubble falls onto the spider it scores base × hits so far × (kind + 1).
    [Theory]
    [InlineData(0, new[] { 25, 50, 75, 75 })]
    [InlineData(1, new[] { 50, 100, 150, 150 })]
    public void Every_hit_of_one_bubble_scores_more_up_to_its_third(int kind, int[] expected)
    {
        Start();
        var bug = Seated();
        bug.ChangeColor(kind);
        var bubble = FallingBubble(bug.Owner.Position + new Vector3(0f, 1.2f, 0f));

        var scores = new List<int>();
        foreach (var _ in expected)
        {
            // Puts the same bubble back above the spider at rest, so that its own hit count keeps
            // growing. With a base of 25 and kind 0 the hits give 25, 50 and 75, and the fourth
            // stays at 75 because the factor stops at 3. Kind 1 doubles these, so its second hit
            // gives 25 × 2 × 2 = 100.
            bubble.Position = bug.Owner.Position + new Vector3(0f, 1.2f, 0f);
            bubble.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
            int before = game.Score;
            Assert.True(game.RunUntil(() => game.Score != before, 2f), "the bubble did not hit the spider");
            scores.Add(game.Score - before);
            game.RunSeconds(0.2f);
        }

        Assert.Equal(expected, scores);
        Assert.True(Played("bug") >= 1);
    }

    [Fact]
    public void Hitting_a_kind_two_spider_drops_a_bubble_and_weakens_it()
    {
        Start();
        var bug = Seated();
        bug.ChangeColor(2);
        var before = Runtime.Current.AllObjects.Where(o => o.GetComponent<ball>() != null).ToHashSet();
        var bubble = FallingBubble(bug.Owner.Position + new Vector3(0f, 1.2f, 0f));
        // The falling bubble was made after the snapshot, so it is added by hand; otherwise it
        // would be taken for a second dropped one.
        before.Add(bubble);
        int score = game.Score;

        Assert.True(game.RunUntil(() => game.Score != score, 2f));

        // The hit is paid at the old kind, 25 × 1 × (2 + 1) = 75, and only then does the spider
        // sink to kind 1.
        Assert.Equal(75, game.Score - score);
        Assert.Equal(1, bug.color);
        Assert.Equal("board/spider_1", bug.Owner.GetComponent<SpriteRenderer>()!.Sprite);
        var dropped = Runtime.Current.AllObjects.Where(o => o.GetComponent<ball>() != null && !before.Contains(o)).ToList();
        var released = Assert.Single(dropped);
        Assert.StartsWith("ball", released.Name);
        // The lower margin is larger because the bubble may already have fallen a little in the
        // frame in which it was released.
        Assert.InRange(released.Position.Y, bug.Owner.Parent!.Position.Y + Bug.DropAbove - 0.1f, bug.Owner.Parent.Position.Y + Bug.DropAbove + 0.01f);
        Assert.Contains(released.Tag, new[] { "Ball" });
        Assert.True(released.GetComponent<ball>()!.falling);
        Assert.Contains(AudioOut.History, c => c.EndsWith("combo_5", StringComparison.Ordinal));
        float startY = released.Position.Y;
        game.RunSeconds(0.5f);
        Assert.True(released.IsDestroyed || released.Position.Y < startY - 0.5f, "the released bubble does not fall");
    }

    [Fact]
    public void Only_four_spider_sounds_play_within_a_short_while()
    {
        Start();
        var bug = Seated();
        int before = Played("bug");
        // The limit is kept in the controller's bugSounds, not per spider. Of six requests four
        // play; after SoundWindow the count is 0 again, so one more request makes five in total.
        for (int i = 0; i < 6; i++) game.Controller.StartRoutine(bug.SoundsCounter());

        Assert.Equal(4, Played("bug") - before);
        game.RunSeconds(Bug.SoundWindow + 0.05f);
        Assert.Equal(0, game.Controller.bugSounds);
        game.Controller.StartRoutine(bug.SoundsCounter());
        Assert.Equal(5, Played("bug") - before);
    }

    [Fact]
    public void When_the_combo_breaks_a_lone_spider_leaves_upwards_and_is_gone()
    {
        Start();
        var bug = Seated();
        game.Controller.ComboCount = 2;

        game.Controller.ComboCount = 0;

        // Checked without a tick in between: assigning 0 detaches the spider at once, which gives
        // up its place, and makes it a trigger again while it flies off.
        Assert.Null(bug.Owner.Parent);
        Assert.True(bug.Owner.GetComponent<CircleCollider>()!.IsTrigger);
        Assert.Equal(1, Played("bugDissapier"));
        var from = bug.Owner.Position;
        // After 0.8 seconds it has risen straight up and still exists; a second later it must be
        // destroyed.
        game.RunSeconds(0.8f);
        Assert.Equal(from.X, bug.Owner.Position.X, 4);
        Assert.True(bug.Owner.Position.Y > from.Y + 1f);
        game.RunSeconds(1.0f);
        Assert.True(bug.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_broken_combo_sends_away_one_or_two_of_several_spiders(int seed)
    {
        Start();
        // A fixed seed makes each row repeatable, while the four rows together try different
        // random choices of who leaves.
        GameRandom.Reset(seed);
        var bugs = new[] { Seated(), Seated(), Seated() };

        game.Controller.ComboCount = 0;

        // A leaving spider loses its parent immediately, so it can be counted before it has moved;
        // the rest must still be on their places.
        int left = bugs.Count(b => b.Owner.Parent == null);
        Assert.InRange(left, 1, 2);
        Assert.Equal(3 - left, OnPlaces().Count);
    }

    [Fact]
    public void A_level_that_asks_for_spiders_gets_two_at_the_start_two_more_per_popping_shot_and_loses_them_on_a_break()
    {
        game.WithLevel(1, WithProperties(QuietLevel(), ("Spiders", "1"))).StartLevel();
        // The count is tested first because All is true for an empty list and would pass before
        // any spider had arrived.
        Assert.True(game.RunUntil(() => OnPlaces().Count == 2 && OnPlaces().All(b => b.Owner.LocalPosition == Vector3.Zero), 4f),
            $"{OnPlaces().Count} spiders on places");

        game.Controller.ComboCount = 1;
        game.Tick();
        Assert.Equal(4, SceneObject.FindObjectsOfType<Bug>().Count);

        game.Controller.ComboCount = 0;
        // Leaving spiders still exist for a while, so the flag is counted and not the number of
        // objects.
        Assert.InRange(SceneObject.FindObjectsOfType<Bug>().Count(b => b.Leaving), 1, 2);
    }

    [Fact]
    public void A_shot_fired_at_a_seated_spider_bounces_off_it_and_scores()
    {
        game.WithLevel(1, WithProperties(QuietLevel(), ("Spiders", "1"))).StartLevel();
        Assert.True(game.RunUntil(() => OnPlaces().Count == 2 && OnPlaces().All(b => b.Owner.LocalPosition == Vector3.Zero), 4f));
        var target = OnPlaces().OrderBy(b => b.Owner.Position.Y).First();
        int before = game.Score;

        // Taken before firing, so that the hit count below is read from this very bubble whatever
        // the launcher holds afterwards.
        var shot = Plinkora.Game.Play.LevelView.LauncherBubble!;
        Assert.True(game.Fire(target.Owner.Position));
        Assert.True(game.RunUntil(() => game.Score != before, 2f), "the shot never met the spider");

        Assert.Equal(Bug.BaseScore, game.Score - before);
        Assert.Equal(1, shot.GetComponent<ball>()!.HitBug1);
    }

    [Fact]
    public void A_level_that_names_no_creatures_has_none()
    {
        Start();
        // A long run also catches creatures that would turn up some time after the start.
        game.RunSeconds(25f);

        Assert.Empty(SceneObject.FindObjectsOfType<Bug>());
        Assert.Empty(SceneObject.FindObjectsOfType<butterfly>());
        Assert.Empty(SceneObject.FindObjectsOfType<bonus>());
    }
}
