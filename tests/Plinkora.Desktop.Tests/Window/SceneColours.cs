/*
 * Works out, without a window, which colours the first scene should show, so that tests need no
 * fixed values that change with the artwork. OfFirstScene builds the menu scene in the test
 * process, picks its backdrop and a bubble among the visible sprites, and has Dominant read their
 * picture files.
 */
using Plinkora.Engine;
using StbImageSharp;

namespace Plinkora.Desktop.Tests.Window;

// The colours a screenshot of the first scene must contain, worked out from the scene and its picture files.
public static class SceneColours
{
    public sealed record Expected((int r, int g, int b) Background, (int r, int g, int b)? Bubble);

    public static Expected OfFirstScene()
    {
        var runtime = TestData.MenuRuntime();
        var sprites = runtime.AllObjects
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<SpriteRenderer>())
            .Where(s => s is { Enabled: true, Sprite: not null } && s.Color.A > 0.99f)
            .Select(s => s!)
            .ToList();
        // The lowest sprite in drawing order that covers at least half the camera's view, whose
        // area is (2 * HalfWidth) * (2 * HalfHeight).
        var back = sprites.OrderBy(s => s.SortingLayer).ThenBy(s => s.SortingOrder)
            .FirstOrDefault(s => s.Size.X * s.Size.Y >= 0.5f * 2 * (Camera.Main?.HalfWidth ?? 1) * 2 * (Camera.Main?.HalfHeight ?? 1));
        // With no such sprite, or no opaque pixel in its file, the camera's clear colour is what
        // should show.
        var background = back != null && Dominant(back.Sprite!) is { } b
            ? b
            : ToBytes(Camera.Main?.Background ?? Rgba.Black);
        var bubble = sprites.FirstOrDefault(s => s.Sprite!.StartsWith("bubbles/", StringComparison.Ordinal));
        return new Expected(background, bubble == null ? null : Dominant(bubble.Sprite!));
    }

    private static (int, int, int) ToBytes(Rgba c) => ((int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255));

    // The most common opaque colour of a picture, in steps of 16.
    private static (int r, int g, int b)? Dominant(string sprite)
    {
        var file = Resources.SpriteFile(sprite);
        if (file == null) return null;
        using var stream = File.OpenRead(file);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            // Soft edges and see-through parts would blend with what lies behind them, so they get
            // no vote.
            if (image.Data[i + 3] < 250) continue;
            // Four bits a channel: (200, 100, 50) becomes 12, 6, 3, and the return below gives the
            // middle of that step, (200, 104, 56), at most 8 off in each channel.
            int key = (image.Data[i] >> 4) << 8 | (image.Data[i + 1] >> 4) << 4 | (image.Data[i + 2] >> 4);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        if (counts.Count == 0) return null;
        int best = counts.MaxBy(kv => kv.Value).Key;
        return (((best >> 8) & 15) * 16 + 8, ((best >> 4) & 15) * 16 + 8, (best & 15) * 16 + 8);
    }
}
