using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.Ads;

public enum ClipEnd { Finished, Skipped }

// The house video: a full-window showcase of the game's levels and modes with a countdown. Its close
// button wakes after a few seconds; closing before the end skips the reward. Played to the end, it
// closes by itself and the reward arrives.
public sealed class RewardedClip : Component
{
    public const string ObjectName = "HouseAdClip";
    public const float LengthSeconds = 15f;
    public const float CloseAfterSeconds = 5f;
    public const int SortOrder = 900;
    private const float SlideSeconds = 5f;
    private const int FloatingBubbles = 14;
    private static readonly string[] BubbleSprites =
        { "bubbles/red", "bubbles/yellow", "bubbles/blue", "bubbles/green", "bubbles/violet", "bubbles/orange" };
    private static readonly string[] Slides =
    {
        "Pop your way through 130 levels",
        "Mix colours to light the zodiac",
        "Try the colour-wand shooter",
    };

    private Action<ClipEnd>? ended;
    private float elapsed;
    private int shownSeconds = -1;
    private bool over;
    private UiText? countdown;
    private UiText? slide;
    private UiText? title;
    private UiImage? close;
    private readonly List<(SceneObject obj, Vector2 velocity, float spin)> bubbles = new();

    public float Elapsed => elapsed;
    public bool CloseActive => elapsed >= CloseAfterSeconds;

    // The clip over whatever the scene shows; `ended` hears how it ended, once.
    public static RewardedClip Play(Action<ClipEnd> ended)
    {
        var root = new SceneObject(ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var clip = root.AddComponent<RewardedClip>();
        clip.ended = ended;
        clip.Build(root);
        return clip;
    }

    private void Build(SceneObject root)
    {
        // The backdrop catches every touch: nothing under the video reacts while it plays.
        var back = Node("Backdrop", root, Vector3.Zero);
        Image(back, "backgrounds/menu", ShadeSize).RaycastTarget = true;
        var dim = Node("Dim", root, Vector3.Zero);
        Image(dim, "ui/white", ShadeSize, new Rgba(0.08f, 0.04f, 0.2f, 0.45f));

        var random = new Random(7);
        for (int i = 0; i < FloatingBubbles; i++)
        {
            var b = Node("Bubble" + i, root, At(random.Next(-320, 320), random.Next(-560, 560)));
            float size = 70f + random.Next(0, 60);
            Image(b, BubbleSprites[i % BubbleSprites.Length], new Vector2(size, size));
            bubbles.Add((b, new Vector2(random.Next(-90, 90), random.Next(40, 140)), random.Next(-40, 40)));
        }

        title = Text(Node("Title", root, At(0f, 330f)), "Plinkora", 110f, new Vector2(640f, 150f), Gold);
        title.Owner.AddComponent<UiOutline>().Distance = 4f;
        slide = Text(Node("Slide", root, At(0f, 120f)), Slides[0], 46f, new Vector2(640f, 140f), Cream);
        slide.Owner.AddComponent<UiOutline>();
        Icon("Wand", root, At(-190f, -200f), "shooter/wand", 200f);
        Icon("Keeper", root, At(190f, -200f), "map/character_0", 200f);

        var badge = Node("Badge", root, At(-250f, 560f));
        Image(badge, "ui/counter_pill", new Vector2(190f, 70f));
        Label("Text", badge, At(0f, 2f), "Ad", 34f, new Vector2(150f, 50f), Cream, outline: true);

        var count = Node("Countdown", root, At(0f, -520f));
        Image(count, "ui/counter_pill", new Vector2(460f, 80f));
        countdown = Text(Node("Text", count, At(0f, 2f)), "", 36f, new Vector2(420f, 60f), Cream);

        var closeButton = Node("Close", root, At(290f, 560f));
        close = Image(closeButton, "ui/close_x", new Vector2(CloseSize, CloseSize));
        Button(closeButton, new Vector2(CloseSize, CloseSize), Close);

        var music = root.AddComponent<AudioSource>();
        music.Clip = Resources.Clip("music_shooter");
        music.Loop = true;
        music.Volume = 0.8f;
        music.Play();
        ShowTime();
    }

    protected override void Update()
    {
        if (over) return;
        float dt = Clock.UnscaledDeltaTime;
        elapsed += dt;
        foreach (var (obj, velocity, spin) in bubbles)
        {
            var p = obj.LocalPosition + new Vector3(velocity * dt, 0f);
            // Round and round: a bubble leaving the top comes back from the bottom.
            if (p.Y > 700f) p.Y = -700f;
            if (p.X is > 400f or < -400f) p.X = -p.X;
            obj.LocalPosition = p;
            obj.Rotation += spin * dt;
        }
        if (title != null) title.Owner.LocalScale = Vector3.One * (1f + 0.04f * MathF.Sin(elapsed * 3f));
        ShowTime();
        if (elapsed >= LengthSeconds) End(ClipEnd.Finished);
    }

    private void ShowTime()
    {
        int left = Math.Max(0, (int)MathF.Ceiling(LengthSeconds - elapsed));
        // A new text only when the second changes, not a string every frame.
        if (countdown != null && left != shownSeconds) countdown.Text = left > 0 ? $"Reward in {left} s" : "Reward!";
        shownSeconds = left;
        if (slide != null) slide.Text = Slides[Math.Min(Slides.Length - 1, (int)(elapsed / SlideSeconds))];
        if (close != null) close.Color = CloseActive ? Rgba.White : new Rgba(1f, 1f, 1f, 0.3f);
    }

    // The close button: asleep for the first seconds, then it ends the clip without the reward.
    public void Close()
    {
        if (over || !CloseActive) return;
        End(ClipEnd.Skipped);
    }

    private void End(ClipEnd how)
    {
        over = true;
        SceneObject.Destroy(Owner);
        ended?.Invoke(how);
        ended = null;
    }

    // Left behind by a scene change: the viewer saw no end.
    protected override void OnDestroy()
    {
        if (over) return;
        over = true;
        ended?.Invoke(ClipEnd.Skipped);
        ended = null;
    }
}
