/*
 * Starts a zodiac level without a window, notes where its stars are, forces the win and compares
 * the picture's stars with the noted positions.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.game;
using Plinkora.Tools.AssetGen.Art;
using Plinkora.Tools.Replay;

namespace Plinkora.Tools.Tests.Autoplay;

// A zodiac level's picture fades in where its stars were: each star of the drawn figure, placed, scaled and
// turned as the win places the picture, lands on a star of the level file.
[Collection(GameStaticsCollection.Name)]
public sealed class ZodiacPictureTests
{
    public static TheoryData<int> ZodiacLevels => ZodiacAutoplayTests.ZodiacLevels;

    [Theory]
    [MemberData(nameof(ZodiacLevels))]
    public void The_picture_of_a_won_zodiac_level_lies_over_its_stars(int level)
    {
        using var s = new HeadlessSession(level, null, seed: 1);
        Assert.True(s.RunUntil(() => mainscript.State == GameState.Playing && Plinkora.Game.Play.LevelView.LauncherBubble != null, 30f), "the level never started");
        var origin = GameSceneLayout.CreatorPosition;
        // ToList fixes the positions now, before the state changes to the win.
        var stars = LevelData.Targets.Where(t => t.Kind == LevelData.TargetKind.Star)
            .Select(t => new Vector2(origin.X + t.Offset.X, origin.Y + t.Offset.Y)).ToList();
        // The win is set directly instead of being played for; the picture appears only as the
        // session runs on.
        mainscript.SetState(GameState.Win);
        Assert.True(s.RunUntil(() => GamePlay.Instance?.Zodiac2 != null, 2f), "no zodiac picture");

        var gp = GamePlay.Instance!;
        var picture = gp.Zodiac2!;
        var figure = ZodiacArt.Signs.Single(z => z.Name == gp.ZodiacPath).Figure;
        // This one width serves both axes below, so the picture is taken to be square.
        float size = picture.GetComponent<SpriteRenderer>()!.Size.X * picture.LossyScale.X;
        float turn = picture.Rotation * MathF.PI / 180f;
        var centre = new Vector2(picture.Position.X, picture.Position.Y);
        // The loop only looks from drawn stars to level stars; equal counts are needed to notice a
        // level star left over.
        Assert.Equal(stars.Count, figure.Stars.Length);
        foreach (var uv in figure.Stars)
        {
            // Margin and Span turn uv into a pixel position, and dividing by Size and subtracting
            // 0.5 makes it an offset from the centre. Y is flipped because picture rows run
            // downwards.
            var d = new Vector2((ZodiacArt.Margin + uv.X * ZodiacArt.Span) / ZodiacArt.Size - 0.5f,
                0.5f - (ZodiacArt.Margin + uv.Y * ZodiacArt.Span) / ZodiacArt.Size) * size;
            var at = centre + new Vector2(d.X * MathF.Cos(turn) - d.Y * MathF.Sin(turn), d.X * MathF.Sin(turn) + d.Y * MathF.Cos(turn));
            Assert.True(stars.Min(p => Vector2.Distance(p, at)) < 0.05f, $"no star of level {level} under the picture's star at {at}");
        }
    }
}
