/*
 * Follows StarManager.instance across a scene change: LevelOption has no such manager, so asking
 * for it makes one, while ShooterLevel1 brings its own. The log lines gathered through Listen show
 * the search and the creation.
 */
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.Tests.shooter;

public sealed class SingletonTests : IDisposable
{
    private readonly ShooterWorld world = new();
    private readonly List<string> log = new();

    public SingletonTests() => GameLog.LineWritten += Listen;

    public void Dispose()
    {
        // The event is static, so the listener must be removed or it would go on collecting lines
        // from later tests.
        GameLog.LineWritten -= Listen;
        world.Dispose();
    }

    private void Listen(LogEntry e) => log.Add(e.Text);

    [Fact]
    public void A_manager_the_scene_lacks_is_made_on_first_use_and_a_scene_change_gives_a_fresh_one()
    {
        world.Open("LevelOption");
        var first = StarManager.instance;

        Assert.Equal("(Singleton)StarManager", first.Owner.Name);
        Assert.Same(first, StarManager.instance);
        Assert.Contains(log, l => l.Contains("Searching StarManager"));
        Assert.Contains(log, l => l.Contains("Create StarManager"));

        world.Open("ShooterLevel1");
        world.Game.Tick();
        var second = StarManager.instance;
        Assert.NotSame(first, second);
        // The plain name and the four stars show that this is the scene's own manager, not another
        // one made on demand.
        Assert.Equal("StarManager", second.Owner.Name);
        Assert.Equal(4, second.StarCount());
    }
}
