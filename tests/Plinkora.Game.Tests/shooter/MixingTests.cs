/*
 * Checks how colours get into the loaded bullet: by dragging pickers onto the wand, by calling
 * AddColor directly, and by firing, which empties the mix again. The constructor opens a one-star
 * level and runs it until play has begun, so each test starts with a white bullet and pickers that
 * can be dragged. Tests then replace the drawn pickers through PutPickers, act through the
 * pointer, and tick the game before they look at the result, because input takes effect in later
 * frames.
 */
using System.Numerics;
using static MyColor;

namespace Plinkora.Game.Tests.shooter;

public sealed class MixingTests : IDisposable
{
    private readonly ShooterWorld world = new();

    public MixingTests()
    {
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.3f, RED)]));
        world.RunUntilPlaying();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Null when no bullet is loaded or it has no sprite renderer, so a missing bullet fails the
    /// comparison instead of throwing.
    /// </summary>
    private string? LoadedSprite => world.Shooter.LoadedBullet?.Owner.GetComponent<Plinkora.Engine.SpriteRenderer>()?.Sprite;

    [Theory]
    [InlineData(new[] { RED }, RED)]
    [InlineData(new[] { YELLOW }, YELLOW)]
    [InlineData(new[] { BLUE }, BLUE)]
    [InlineData(new[] { RED, YELLOW }, ORANGE)]
    [InlineData(new[] { YELLOW, RED }, ORANGE)]
    [InlineData(new[] { RED, BLUE }, PURPLE)]
    [InlineData(new[] { BLUE, YELLOW }, GREEN)]
    [InlineData(new[] { RED, RED }, RED)]
    [InlineData(new[] { RED, YELLOW, BLUE }, RAINBOW)]
    [InlineData(new[] { BLUE, RED, YELLOW }, RAINBOW)]
    [InlineData(new[] { YELLOW, BLUE, RED }, RAINBOW)]
    public void Dragging_pickers_onto_the_wand_mixes_the_bullet(MyColor[] dragged, MyColor expected)
    {
        Assert.Equal("shooter/bullet_white", LoadedSprite);
        world.PutPickers(dragged);
        // The pickers go in one at a time and in the given order, so the rows with the same
        // colours in another order show that order does not matter.
        foreach (var c in dragged)
            world.DragToWand(c);
        // The shrinking of the taken pickers needs some frames; without them the two checks for
        // emptiness below would come too early.
        world.Game.Tick(20);

        Assert.Equal(expected, world.Shooter.mColor);
        Assert.Equal("shooter/bullet_" + Plinkora.Game.scenes.shooter.ShooterLevelBuilder.NameOf(expected), LoadedSprite);
        // Taken pickers shrink away and leave their slots empty until the next shot.
        Assert.Empty(world.SlotPickers);
        // SlotPickers looks at the spawner's slots, this at the whole scene: a picker that had
        // left its slot but lived on would be caught here.
        Assert.Empty(world.Runtime.FindObjectsOfType<ColorSelect>());
    }

    /// <summary>
    /// Sets the held colour directly, which reaches mixes the pickers cannot offer, such as adding
    /// GREEN to RED. ORANGE with YELLOW stays ORANGE, since yellow is already part of it.
    /// </summary>
    [Theory]
    [InlineData(RAINBOW, RED, RAINBOW)]
    [InlineData(RAINBOW, BLUE, RAINBOW)]
    [InlineData(ORANGE, YELLOW, ORANGE)]
    [InlineData(RED, GREEN, RED)]
    [InlineData(WHITE, ORANGE, WHITE)]
    public void A_full_colour_or_a_colour_that_is_no_primary_changes_nothing(MyColor held, MyColor added, MyColor after)
    {
        world.Shooter.mColor = held;
        world.Shooter.AddColor(added);
        Assert.Equal(after, world.Shooter.mColor);
    }

    [Fact]
    public void A_picker_let_go_before_the_wand_goes_back_to_its_slot()
    {
        world.PutPickers(RED, YELLOW, BLUE);
        var picker = world.SlotPickers.First(p => p.color == RED);
        var slot = picker.Owner.Position;

        // The drag ends at the world origin, short of the wand, with the button released there.
        world.Drag(picker.Owner, new Vector3(0f, 0f, 0f));
        world.Game.Tick();

        Assert.Equal(slot, picker.Owner.Position);
        Assert.Equal(WHITE, world.Shooter.mColor);
        Assert.Equal(ColorSelect.state.NORMAL, picker.curState);
    }

    [Fact]
    public void A_picker_let_go_in_the_frame_it_reaches_the_wand_is_taken()
    {
        world.PutPickers(BLUE, YELLOW, RED);
        var picker = world.SlotPickers.First(p => p.color == BLUE);
        // No pointer move is sent between press and release, so the picker's arrival at the wand
        // and the release fall together; Drag would have brought it there a frame earlier.
        world.Runtime.Input.Press(world.Game.WorldToScreen(picker.Owner.Position));
        world.Game.Tick(2);
        world.Runtime.Input.Release(world.Game.WorldToScreen(world.WandTip));
        world.Game.Tick(2);

        Assert.Equal(BLUE, world.Shooter.mColor);
    }

    [Fact]
    public void While_one_picker_is_dragged_another_cannot_be_picked_up()
    {
        world.PutPickers(RED, YELLOW, BLUE);
        var red = world.SlotPickers.First(p => p.color == RED);
        var yellow = world.SlotPickers.First(p => p.color == YELLOW);
        var yellowSlot = yellow.Owner.Position;

        // The held red picker is parked right over the yellow one, the spot where a second pick-up
        // would happen if the lock did not hold.
        world.Drag(red.Owner, yellowSlot, release: false);
        world.Game.Tick(3);

        Assert.Equal(ColorSelect.state.SELECTMOVE, red.curState);
        Assert.Equal(ColorSelect.state.NORMAL, yellow.curState);
        Assert.Equal(yellowSlot, yellow.Owner.Position);
        Assert.True(ColorSpawner.instance.controlLock);
        Assert.True(world.Find(ColorSpawner.ShootFxName).GetComponent<WandSparkle>()!.IsPlaying);

        world.Runtime.Input.Release(world.Game.WorldToScreen(yellowSlot));
        world.Game.Tick(2);
        Assert.False(ColorSpawner.instance.controlLock);
        Assert.False(world.Find(ColorSpawner.ShootFxName).GetComponent<WandSparkle>()!.IsPlaying);
    }

    [Fact]
    public void The_fire_button_does_nothing_until_the_bullet_has_a_colour_and_a_shot_refills_the_slots()
    {
        // Two colours for three slots leave the last slot empty; taking the red one later empties
        // a second.
        world.PutPickers(RED, YELLOW);
        world.TapFire();
        world.Game.Tick(10);
        Assert.Null(world.Flying);
        Assert.Equal(global::Shooter.state.MOVECOUNTERCLOCKWISE, world.Shooter.curState);

        world.DragToWand(RED);
        world.TapFire();
        world.Game.Tick(2);
        Assert.NotNull(world.Flying);
        Assert.Equal(RED, world.Flying!.BulletColor);
        Assert.Contains("sounds/shooter/Shoot", Plinkora.Engine.AudioOut.History);
        // The two empty slots get pickers again; the yellow one stays.
        Assert.Equal(3, world.SlotPickers.Count());
        Assert.Contains(world.SlotPickers, p => p.color == YELLOW);
        Assert.Equal(WHITE, world.Shooter.mColor);
    }
}
