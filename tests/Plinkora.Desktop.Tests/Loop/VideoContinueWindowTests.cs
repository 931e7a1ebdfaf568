/*
 * Plays a script in the real window in which the player runs out of moves and watches a video for
 * five more. The log shows that the reward was given, and three screenshots show the lose popup
 * appearing, being covered by the clip and being gone afterwards.
 */
using Plinkora.Desktop.Tests.Window;
using Plinkora.Game.progress;

namespace Plinkora.Desktop.Tests.Loop;

[Collection(WindowCollection.Name)]
public class VideoContinueWindowTests
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void Out_of_moves_the_house_video_plays_to_its_end_and_the_level_goes_on_with_five_more()
    {
        var folder = LoopScripts.NewDataFolder(store =>
        {
            store.SetInt(PrefKeys.Score(5), 1);
            store.SetInt("Lauched", 1);
        });
        var run = GameProcess.Run(new[] { "--dev", "--script", LoopScripts.PathOf("video-continue.txt") },
            new Dictionary<string, string?> { ["PLINKORA_DATA_DIR"] = folder }, RunLimit);
        var log = File.ReadAllText(Path.Combine(folder, "logs", "plinkora.log"));
        Assert.True(run.ExitCode == 0, run + "\n" + log);

        Assert.Contains("HandleRewardBasedVideoRewarded event received for 5 moves", log);
        // Finding the line is not enough: a reward given twice would pass the check above but
        // fails here.
        Assert.Single(log.Split('\n'), l => l.Contains("HandleRewardBasedVideoRewarded"));

        // The clip fills the window with its own night-purple backdrop; the lose popup's cream panel is gone after.
        var clip = Picture.Load(Path.Combine(run.DataFolder, "02-clip.png"));
        var after = Picture.Load(Path.Combine(run.DataFolder, "04-after.png"));
        var lose = Picture.Load(Path.Combine(run.DataFolder, "01-lose-popup.png"));
        static bool Cream((byte r, byte g, byte b) c) => c.r > 240 && c.g > 230 && c.b > 200;
        // The area is 420 by 300, 126,000 pixels. This count is the measure for the other two
        // pictures: with 60,000 cream pixels here, the clip must show fewer than 6,000 and the
        // level afterwards fewer than 30,000.
        int creamBefore = lose.Count(Cream, 150, 600, 570, 900);
        Assert.True(creamBefore > 50_000, $"the lose popup's panel shows ({creamBefore} cream pixels)");
        Assert.True(clip.Count(Cream, 150, 600, 570, 900) < creamBefore / 10, "the clip covers the popup");
        Assert.True(after.Count(Cream, 150, 600, 570, 900) < creamBefore / 2, "the popup is gone after the reward");
    }
}
