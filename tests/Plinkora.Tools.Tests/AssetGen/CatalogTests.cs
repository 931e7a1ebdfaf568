/*
 * Compares the sprite and sound catalogues with names that must exist, some built from the game's
 * enums and some spelled out here. SpriteIds is filled once and serves both the required-sprite
 * test and the alias test. The uniqueness test reads the catalogue afresh, because a set would
 * already have swallowed duplicates.
 */
using Plinkora.Tools.AssetGen.Art;
using Plinkora.Tools.AssetGen.Sound;

namespace Plinkora.Tools.Tests.AssetGen;

public class CatalogTests
{
    /// <summary>
    /// The default string comparison is case-sensitive, so "zodiac/pisces" would not satisfy a
    /// request for "zodiac/Pisces".
    /// </summary>
    private static readonly HashSet<string> SpriteIds = SpriteCatalog.All().Select(s => s.Id).ToHashSet();

    public static TheoryData<string> RequiredSprites()
    {
        var ids = new TheoryData<string>();
        // The names come from the enum at run time, so a new BallColor member demands two more
        // sprites without a change here.
        foreach (string colour in Enum.GetNames<BallColor>())
        {
            ids.Add($"bubbles/{colour}");
            ids.Add($"bubbles/star_{colour}");
        }
        foreach (string boost in Enum.GetNames<BoostType>()) ids.Add($"boosts/{boost}");
        // Bullet ids lower the case of the enum name, while the bubble and boost ids keep it.
        foreach (string colour in Enum.GetNames<MyColor>()) ids.Add($"shooter/bullet_{colour.ToLowerInvariant()}");
        foreach (string colour in new[] { "red", "yellow", "blue", "green", "violet", "orange" }) ids.Add($"bubbles/symbol_{colour}");
        foreach (string sign in new[] { "Aries", "Taurus", "Gemini", "Cancer", "Leo", "Virgo", "Libra", "Scorpio", "Sagittarius", "Capricorn", "Aquarius", "Pisces" })
            ids.Add($"zodiac/{sign}");
        // These ids follow from no enum, so a new one has to be added by hand.
        foreach (string id in new[] { "ui/panel", "ui/button_green", "ui/button_blue", "ui/button_red", "ui/button_round", "ui/close_x",
                     "ui/star_full", "ui/star_empty", "ui/heart", "ui/gem", "ui/lock", "ui/arrow", "ui/pause", "ui/sound_on", "ui/sound_off",
                     "ui/music_on", "ui/music_off", "ui/coin", "ui/progress_back", "ui/progress_fill", "ui/star_mark",
                     "map/region_0_0", "map/path_dot", "map/node_locked", "map/node_open", "map/node_won", "map/character_0",
                     "fx/pop", "fx/spark", "fx/glow", "backgrounds/game_0", "backgrounds/menu", "board/target_star", "board/pot" })
            ids.Add(id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(RequiredSprites))]
    public void Every_picture_the_game_names_is_generated(string id)
    {
        Assert.Contains(id, SpriteIds);
    }

    [Fact]
    public void Sprite_ids_are_unique_even_on_case_insensitive_disks_and_folders_are_lower_case()
    {
        var all = SpriteCatalog.All().ToList();
        // Ids that differ only in case, such as "ui/Gem" and "ui/gem", collapse into one here and
        // make the counts differ.
        Assert.Equal(all.Count, all.Select(s => s.Id.ToLowerInvariant()).Distinct().Count());
        // Only the part before the last slash must be lower case: "zodiac/Pisces" passes. An id
        // without a slash makes the range throw, which fails the test too.
        Assert.All(all, s => Assert.Equal(s.Id[..s.Id.LastIndexOf('/')], s.Id[..s.Id.LastIndexOf('/')].ToLowerInvariant()));
        Assert.All(all, s => Assert.True(s.Width > 0 && s.Height > 0 && s.Purpose.Length > 0, s.Id));
    }

    [Fact]
    public void Every_alias_points_at_a_generated_sprite()
    {
        var aliases = SpriteCatalog.Aliases().ToList();
        // One known pair also proves the list is not empty; Assert.All alone would pass on an
        // empty one.
        Assert.Contains(("Sprite/Zodiac/Pisces", "zodiac/Pisces"), aliases);
        Assert.All(aliases, a => Assert.Contains(a.Id, SpriteIds));
        // Several paths may share a sprite, but a path may appear only once, so that it leads to a
        // single sprite.
        Assert.Equal(aliases.Count, aliases.Select(a => a.Path).Distinct().Count());
    }

    /// <summary>
    /// Clip names are matched exactly, spelling and case included, so "bugDissapier" and "aplauds"
    /// must stay as they are.
    /// </summary>
    [Theory]
    [InlineData("click")]
    [InlineData("combo_0")]
    [InlineData("combo_5")]
    [InlineData("swish_0")]
    [InlineData("swish_1")]
    [InlineData("bug")]
    [InlineData("bugDissapier")]
    [InlineData("pops")]
    [InlineData("bounce")]
    [InlineData("boiling")]
    [InlineData("hit")]
    [InlineData("kreakWheel")]
    [InlineData("spark")]
    [InlineData("winSound")]
    [InlineData("BonusSound")]
    [InlineData("gameOver")]
    [InlineData("scoringStar")]
    [InlineData("scoring")]
    [InlineData("alert")]
    [InlineData("aplauds")]
    [InlineData("OutOfMoves")]
    [InlineData("Boom")]
    [InlineData("black_hole")]
    [InlineData("coins")]
    [InlineData("HitStar")]
    [InlineData("HitObj")]
    [InlineData("HitWrong")]
    [InlineData("shooter/Shoot")]
    [InlineData("shooter/hitObstacle")]
    [InlineData("shooter/hitStar")]
    [InlineData("shooter/bounce")]
    [InlineData("shooter/win")]
    [InlineData("shooter/lose")]
    [InlineData("shooter/btn_click")]
    [InlineData("music_map_0")]
    [InlineData("music_game_4")]
    public void Every_clip_of_the_sound_banks_is_generated(string clip)
    {
        Assert.Contains(SoundCatalog.All(), c => c.Name == clip);
    }
}
