/*
 * Checks how the player data folder is chosen from PLINKORA_DATA_DIR, with the per-user folder as
 * the fallback. Resolve and WhyUnusable take a lookup function, so most cases leave the real
 * environment alone; GetPath reads the real one and also creates the folder.
 */
using Plinkora.Engine.Storage;

namespace Plinkora.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Fact]
    public void The_environment_variable_moves_the_folder()
    {
        using var temp = new TempFolder();
        string wanted = Path.Combine(temp.Path, "player");

        string resolved = DataFolder.Resolve(name => name == "PLINKORA_DATA_DIR" ? wanted : null);

        Assert.Equal(wanted, resolved);
    }

    /// <summary>
    /// A value of blanks resolves like an unset one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Without_the_variable_the_per_user_data_folder_is_used(string? value)
    {
        string resolved = DataFolder.Resolve(_ => value);

        string perUser = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        Assert.Equal(Path.Combine(perUser, "Plinkora"), resolved);
    }

    [Fact]
    public void GetPath_creates_the_folder_it_returns()
    {
        // The test assembly points the variable at a throwaway folder.
        string path = DataFolder.GetPath();

        Assert.True(Directory.Exists(path));
        Assert.StartsWith(Path.GetTempPath(), path);
    }

    /// <summary>
    /// Unset and empty are ordinary and give no reason. Blanks alone do give one, although Resolve
    /// falls back for them as well.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(" ", true)]
    [InlineData("\t\n", true)]
    [InlineData("/tmp/p", false)]
    public void A_variable_of_blanks_is_refused(string? value, bool refused)
    {
        Assert.Equal(refused, DataFolder.WhyUnusable(_ => value) is not null);
    }
}
