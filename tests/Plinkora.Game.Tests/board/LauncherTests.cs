/*
 * Checks how the two launcher slots, Catapult and Second, fill themselves while a level is played.
 * The catapult takes its bubble from the second slot, which then makes a new one from the colours
 * on the board, if enough shots remain. Tests remove bubbles by hand and set Grid.waitForAnim
 * around that step, because the slots refill during ticks and the flag holds them still.
 */
using Plinkora.Engine;

namespace Plinkora.Game.Tests.Board;

[Collection(BoardCollection.Name)]
public sealed class LauncherTests
{
    private static Grid Slot(BoardScene s, string name) => s.Game.Find(name)!.GetComponent<Grid>()!;

    /// <summary>
    /// Destroys the bubble at once and clears the busy field directly, bypassing the Busy property
    /// and what its setter does. An empty slot is left as it is.
    /// </summary>
    private static void Empty(Grid slot)
    {
        if (slot.Busy is { } b) Runtime.Current.DestroyImmediate(b);
        slot.busy = null;
    }

    [Fact]
    public void The_launcher_loads_itself_from_the_next_slot_and_the_next_slot_refills()
    {
        using var s = BoardScene.Playing("3333");
        var catapult = Slot(s, Grid.Catapult);
        var second = Slot(s, Grid.Second);
        // The last condition rules out the moment of handing over, when both slots can refer to
        // the same bubble.
        Assert.True(s.Game.RunUntil(() => catapult.Busy != null && second.Busy != null && catapult.Busy != second.Busy, 3f));
        var loaded = catapult.Busy!.GetComponent<ball>()!;
        Assert.True(s.Game.RunUntil(() => loaded.newBall, 1f));
        Assert.Equal(catapult.Owner.Position, loaded.Owner.Position);
        Assert.Equal(GameLayers.Launcher, loaded.Owner.Layer);
    }

    /// <summary>
    /// With one shot left, a loaded launcher already holds the final bubble, so the next slot stays
    /// empty. If the launcher is empty, that final bubble still has to be made.
    /// </summary>
    public static TheoryData<float, bool, bool> LastShots => new()
    {
        // shots left, launcher loaded, next slot refills
        { 2f, true, true },
        { 1f, true, false },
        { 1f, false, true },
        { 0f, false, false },
    };

    [Theory]
    [MemberData(nameof(LastShots))]
    public void With_one_shot_left_the_next_slot_refills_only_for_an_empty_launcher(float limit, bool loaded, bool refills)
    {
        using var s = BoardScene.Playing("3333");
        var catapult = Slot(s, Grid.Catapult);
        var second = Slot(s, Grid.Second);
        Assert.True(s.Game.RunUntil(() => catapult.Busy != null && second.Busy != null && catapult.Busy != second.Busy, 3f));
        LevelData.limitAmount = limit;
        Grid.waitForAnim = true;
        Empty(second);
        if (!loaded) Empty(catapult);
        Grid.waitForAnim = false;
        s.Game.Tick(2);
        // With an empty launcher, a new bubble may already have moved on to the catapult within
        // the two ticks, so either slot counts as a refill.
        bool made = second.Busy != null || (!loaded && catapult.Busy != null);
        Assert.Equal(refills, made);
    }

    [Fact]
    public void New_launcher_bubbles_take_only_colours_still_on_the_board()
    {
        using var s = BoardScene.Playing("1.3333", "..33");
        // Removes the only red bubble, leaving blue as the one colour that new bubbles may take.
        Runtime.Current.DestroyImmediate(s.BubbleAt(0, 0)!);
        s.Game.Tick(2);
        var catapult = Slot(s, Grid.Catapult);
        var second = Slot(s, Grid.Second);
        var seen = new HashSet<string>();
        // Repeats the refill six times, since a single blue draw could be luck.
        for (int i = 0; i < 6; i++)
        {
            Assert.True(s.Game.RunUntil(() => second.Busy != null, 2f));
            seen.Add(second.Busy!.Tag);
            Grid.waitForAnim = true;
            Empty(second);
            Grid.waitForAnim = false;
        }
        Assert.Equal(["blue"], seen);
        Assert.NotNull(catapult);
    }

    [Fact]
    public void A_swap_in_progress_keeps_both_slots_as_they_are()
    {
        using var s = BoardScene.Playing("3333");
        var second = Slot(s, Grid.Second);
        Assert.True(s.Game.RunUntil(() => second.Busy != null, 3f));
        Grid.waitForAnim = true;
        Empty(second);
        s.Game.Tick(5);
        // Five ticks without a refill show that the flag holds the slot; once it is cleared, two
        // ticks are enough to fill it.
        Assert.Null(second.Busy);
        Grid.waitForAnim = false;
        s.Game.Tick(2);
        Assert.NotNull(second.Busy);
    }
}
