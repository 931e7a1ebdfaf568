namespace Plinkora.Game.Tests.Harness;

/// The level files under tests/…/levels, copied beside the test assembly.
public static class FixtureFiles
{
    public static string Read(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", name));
}
