/*
 * Joins the sprite definitions of the art classes into one sequence, and pairs resource paths with
 * the ids of the sprites that serve them. Nothing is drawn here; each definition carries its own
 * draw action.
 */
namespace Plinkora.Tools.AssetGen.Art;

public static class SpriteCatalog
{
    public static IEnumerable<SpriteDef> All() =>
        BubbleArt.All()
            .Concat(UiArt.All())
            .Concat(BoardArt.All())
            .Concat(MapArt.All())
            .Concat(RegionArt.All())
            .Concat(FxArt.All())
            .Concat(BackgroundArt.All())
            .Concat(ShooterArt.All())
            .Concat(ZodiacArt.All())
            .Concat(ShooterZodiacArt.All())
            .Concat(Mascot.KeeperFrames())
            .Concat(KeeperArt.All())
            .Concat(TutorialArt.All());

    // Resource paths the game asks for by name, served by a generated sprite.
    public static IEnumerable<(string Path, string Id)> Aliases()
    {
        foreach (string name in ZodiacArt.Names)
            yield return ($"Sprite/Zodiac/{name}", $"zodiac/{name}");
        // The names come from the enum, so a new BallColor member also needs a sprite whose id is
        // bubbles/star_ plus its name.
        foreach (string colour in Enum.GetNames<BallColor>())
            yield return ($"Sprite/Star/star_{colour}", $"bubbles/star_{colour}");
        for (int rank = 1; rank <= 3; rank++)
            yield return ($"Sprite/UI/Menu/TB_LBRank_0{rank}", $"ui/rank_{rank}");
    }
}
