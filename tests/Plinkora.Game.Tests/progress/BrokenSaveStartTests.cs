/*
 * Starts scenes from damaged prefs.json files. One test writes a file whose text cannot be decoded
 * and expects the menu to open with the file set aside. The other cuts the end off a real save and
 * expects the values of the save before it.
 */
using InitScriptName;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.progress;

// A damaged save never stops the game from starting, and the previous save brings the progress back.
[Collection(ProgressCollection.Name)]
public sealed class BrokenSaveStartTests
{
    [Fact]
    public void A_save_with_undecodable_text_still_opens_the_start_screen_and_is_kept_aside()
    {
        using var game = new GameHarness();
        string prefs = Path.Combine(game.DataDir, "prefs.json");
        // The bytes FF and FE never occur in valid UTF-8, so the JSON around them is well formed
        // but the string is not text.
        File.WriteAllBytes(prefs, System.Text.Encoding.UTF8.GetBytes("{\"ints\":{\"Lauched\":1},\"strings\":{\"DateOfExit\":\"")
            .Concat(new byte[] { 0xFF, 0xFE }).Concat(System.Text.Encoding.UTF8.GetBytes("\"}}")).ToArray());
        Prefs.UseFolder(game.DataDir);

        game.Runtime.LoadSceneNow("menu");
        game.Tick(5);

        Assert.Equal("menu", game.Runtime.Scene.Name);
        Assert.NotNull(game.Runtime.Find("Canvas/Play"));
        Assert.Single(Directory.GetFiles(game.DataDir, "prefs.json.broken-*"));
    }

    [Fact]
    public void A_truncated_save_gives_back_the_progress_of_the_save_before_it()
    {
        using var world = new ProgressWorld(withLifeClock: false);
        world.Seed(s => { s.SetInt("Lauched", 1); s.SetInt("Lifes", 4); s.SetInt("Gems", 20); s.SetInt("Stars1", 3); });
        // This second save makes the first one the previous save, and Gems (20, then 26) tells
        // which of the two was read.
        world.Seed(s => s.SetInt("Gems", 26));
        string prefs = Path.Combine(world.Folder, "prefs.json");
        byte[] saved = File.ReadAllBytes(prefs);
        // Dropping the last nine bytes takes the closing brace, so the file no longer parses.
        File.WriteAllBytes(prefs, saved[..(saved.Length - 9)]);

        world.Load("map");

        Assert.Equal(20, InitScript.Gems);
        Assert.Equal(4, InitScript.Lifes);
        Assert.Equal(3, Prefs.GetInt("Stars1"));
        Assert.Contains(world.Log, l => l.Contains("using the previous save"));
    }
}
