/*
 * Checks what follows from picking a level on the map: the selection event, the stored OpenLevel,
 * the level popup and the character's move. The constructor loads a map on which levels 1 to 3 are
 * open and collects the numbers from two static events in lists. A test then picks a level by tap
 * or by a direct call on LevelsMap and compares the outcome; where a pick must be refused, an
 * empty list and OpenLevel still at 1 are the proof.
 */
using Plinkora.Engine;
using Plinkora.Game.progress;
using Wayfield;

namespace Plinkora.Game.Tests.map;

/// <summary>
/// LevelsMap keeps its instance and events in statics, so these tests must not run beside other
/// classes that load a map; the collection turns parallel runs off.
/// </summary>
[Collection(MapCollection.Name)]
public sealed class LevelSelectionTests : IDisposable
{
    private readonly MapWorld world = new();
    private readonly List<int> selected = new();
    private readonly List<int> reached = new();

    public LevelSelectionTests()
    {
        world.SeedLaunched();
        // Level 2's star opens level 3; level 3 has none, so 4 and up are locked. OpenLevel 1 is
        // the value that must survive a refused pick.
        world.Seed(("Stars1", 2), ("Stars2", 1), ("OpenLevel", 1));
        world.Load("map");
        // Subscribed after the load, so what the map raises while it comes up stays out of the
        // lists.
        LevelsMap.LevelSelected += (_, e) => selected.Add(e.Number);
        LevelsMap.LevelReached += (_, e) => reached.Add(e.Number);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(9, false)]
    public void Selecting_an_open_level_raises_the_event_and_opens_its_popup_and_a_locked_one_does_nothing(int level, bool open)
    {
        LevelsMap.OnLevelSelected(level);
        world.Tick();

        Assert.Equal(open ? new[] { level } : Array.Empty<int>(), selected);
        Assert.Equal(open ? level : 1, Prefs.GetInt("OpenLevel"));
        Assert.Equal(open, world.Shown("Canvas/MenuPlay"));
        Assert.Contains("GoToLevel number: " + level, world.Log);
        if (!open)
            Assert.Contains($"Can't go to locked level number {level}.", world.Log);
    }

    [Fact]
    public void Tapping_a_node_selects_it_and_the_character_walks_there()
    {
        world.TapNode(2);

        Assert.Equal(new[] { 2 }, selected);
        Assert.Equal(2, Prefs.GetInt("OpenLevel"));
        Assert.True(world.Shown("Canvas/MenuPlay"));
        // The event, the preference and the popup are there at once, but the walk takes time, so
        // the arrival is awaited.
        Assert.True(world.Game.RunUntil(() => reached.Count > 0, 5f));
        Assert.Equal(new[] { 2 }, reached);
        Assert.Equal(2, LevelsMap._instance!.CharacterLevel!.Number);
        Assert.Equal(world.Node(2).PathPivot!.Position, world.Character.Position);
    }

    [Fact]
    public void A_tap_while_a_popup_is_open_selects_nothing()
    {
        world.PressBack(); // the quit popup, with its "Close" button
        // Without a popup the tap would select level 3, which is open; this makes sure that one is
        // there.
        Assert.NotNull(SceneObject.Find("Close"));

        world.TapNode(3);

        Assert.Empty(selected);
        Assert.Equal(1, Prefs.GetInt("OpenLevel"));
    }

    [Fact]
    public void Dragging_the_map_across_a_node_is_no_tap()
    {
        var at = world.Game.WorldToScreen(world.Node(2).Owner.Position);
        world.Runtime.Input.Press(at);
        world.Tick();
        // Six moves of 12 pixels, each with its own frame, make a 72 pixel drag, released where it
        // ends.
        for (int i = 1; i <= 6; i++)
        {
            world.Runtime.Input.MovePointer(at + new System.Numerics.Vector2(0f, 12f * i));
            world.Tick();
        }
        world.Runtime.Input.Release(at + new System.Numerics.Vector2(0f, 72f));
        world.Tick();

        Assert.Empty(selected);
        Assert.False(world.Shown("Canvas/MenuPlay"));
    }

    [Fact]
    public void The_pressed_node_shrinks_and_comes_back_to_its_size()
    {
        var node = world.Node(2);
        var size = node.Owner.LocalScale;
        world.Game.PressAt(node.Owner.Position);
        world.Tick();

        Assert.Equal(size * node.ClickScale, node.Owner.LocalScale);

        world.Game.ReleaseAt(node.Owner.Position);
        world.Tick();
        Assert.Equal(size, node.Owner.LocalScale);
    }

    [Fact]
    public void Teleporting_to_a_level_moves_the_character_at_once_and_announces_the_arrival()
    {
        LevelsMap._instance!.TranslationType = TranslationType.Teleportation;

        LevelsMap.GoToLevel(3);

        Assert.Equal(world.Node(3).PathPivot!.Position, world.Character.Position);
        Assert.Equal(new[] { 3 }, reached);
        Assert.Contains("LM 01", world.Log);

        LevelsMap.GoToLevel(5);
        Assert.Contains("Can't jump to locked level number 5.", world.Log);
        Assert.Equal(3, LevelsMap._instance.CharacterLevel!.Number);
    }

    [Fact]
    public void With_confirmation_on_a_selection_leaves_the_character_where_it_is()
    {
        LevelsMap._instance!.IsConfirmationEnabled = true;
        var before = world.Character.Position;

        LevelsMap.OnLevelSelected(2);
        // Thirty frames give a walk, if one had begun, time to show in the position.
        world.Tick(30);

        Assert.Equal(new[] { 2 }, selected);
        Assert.Equal(before, world.Character.Position);
        Assert.DoesNotContain("GoToLevel number: 2", world.Log);
    }

    [Fact]
    public void A_level_past_the_last_node_cannot_be_selected()
    {
        int beyond = Plinkora.Game.scenes.map.LevelFiles.Count() + 1;
        // A star on each shipped level satisfies the lock rule for the level after them, so the
        // refusal has to come from the missing node.
        for (int n = 1; n < beyond; n++)
            Prefs.SetInt("Stars" + n, 1);

        LevelsMap.OnLevelSelected(beyond);
        world.Tick();

        Assert.Empty(selected);
        Assert.Equal(1, Prefs.GetInt("OpenLevel"));
        Assert.False(world.Shown("Canvas/MenuPlay"));
    }
}
