/*
 * Lists the sound clips to generate, each as a name, a description and a function that renders it.
 * All is a lazy iterator: walking it yields definitions only, and a clip is synthesised when its
 * Make is called. One-shot effects come first, then the shooter mode's own set under the shooter/
 * prefix, then two pieces per map region and the shooter loop.
 */
using Plinkora.Tools.AssetGen.Audio;

namespace Plinkora.Tools.AssetGen.Sound;

/// <summary>
/// Make takes no arguments, so a renderer that needs some is wrapped in a lambda that fixes them.
/// </summary>
public sealed record ClipDef(string Name, string Purpose, Func<Track> Make);

// File names follow the sound bank's clip names; list clips get _0, _1 … in list order.
public static class SoundCatalog
{
    public static IEnumerable<ClipDef> All()
    {
        yield return new("click", "interface click", Effects.Click);
        for (int i = 0; i < 6; i++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy, a Make called
            // after the loop would see i = 6 instead of its own step.
            int step = i;
            // Names count from 0 and descriptions from 1: combo_0 is the first popping shot.
            yield return new($"combo_{step}", $"pop of the {step + 1}. popping shot in a row", () => Effects.Combo(step));
        }
        yield return new("swish_0", "popup opening", () => Effects.Swish(true));
        yield return new("swish_1", "popup closing", () => Effects.Swish(false));
        yield return new("bug", "bubble bumps a spider (boing)", Effects.Bug);
        yield return new("bugDissapier", "spider leaves", Effects.BugDisappear);
        yield return new("pops", "a bubble pops", Effects.Pop);
        yield return new("bounce", "shot rests without a match", Effects.Bounce);
        yield return new("boiling", "bubbling", Effects.Boiling);
        yield return new("hit", "star stamps into the win popup", Effects.Hit);
        yield return new("kreakWheel", "ratchet of the launcher wheel", Effects.KreakWheel);
        yield return new("spark", "sparkle", Effects.Spark);
        yield return new("winSound", "level won fanfare", Effects.Win);
        yield return new("BonusSound", "bonus picked up", Effects.BonusSound);
        yield return new("gameOver", "level lost", Effects.GameOver);
        yield return new("scoringStar", "star earned on the score bar", () => Effects.ScoringStar());
        yield return new("scoring", "tick of the score counting up", Effects.Scoring);
        yield return new("alert", "few shots left", Effects.Alert);
        yield return new("aplauds", "applause", Effects.Applause);
        yield return new("OutOfMoves", "no shots left", Effects.OutOfMoves);
        yield return new("Boom", "colour bomb explodes", Effects.Boom);
        yield return new("black_hole", "a shot is swallowed", Effects.BlackHole);
        yield return new("coins", "gems or coins gained", Effects.Coins);
        yield return new("HitStar", "constellation star lit", Effects.HitStar);
        yield return new("HitObj", "bonus object hit", Effects.HitObj);
        yield return new("HitWrong", "target of another colour hit", Effects.HitWrong);

        yield return new("shooter/Shoot", "shooter mode: bullet fired", Effects.Shoot);
        yield return new("shooter/hitObstacle", "shooter mode: obstacle broken", Effects.HitObstacle);
        yield return new("shooter/hitStar", "shooter mode: star lit", () => Effects.HitStar(88));
        yield return new("shooter/bounce", "shooter mode: bullet bounces off a side", Effects.ShooterBounce);
        yield return new("shooter/win", "shooter mode: level won", Effects.ShooterWin);
        yield return new("shooter/lose", "shooter mode: time is up", Effects.ShooterLose);
        yield return new("shooter/btn_click", "shooter mode: button", Effects.ButtonClick);

        // The number in the clip name is the region's index in RegionMusic, so reordering the
        // regions there changes which music each name holds.
        for (int r = 0; r < RegionMusic.Count; r++)
        {
            // Copied for the same reason as step above: a late Make would otherwise ask for region
            // Count, which is past the end of the array.
            int region = r;
            // The description is built while listing, but the track is rendered only inside the
            // lambda.
            yield return new($"music_map_{region}", $"map music of the {RegionMusic.NameOf(region)} region (also the start screen and ending)", () => RegionMusic.Map(region));
            yield return new($"music_game_{region}", $"level music of the {RegionMusic.NameOf(region)} region", () => RegionMusic.Level(region));
        }
        yield return new("music_shooter", "shooter mode music loop", MusicLoops.Shooter);
    }
}
