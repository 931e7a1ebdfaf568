using System.Numerics;
using InitScriptName;
using Plinkora.Engine;

namespace Plinkora.Game.progress;

/// Where gems come from in play: a gem for every star a level gives for the first time (three at most per
/// level, however often it is replayed), and a few for catching a points pick-up with a shot.
public static class GemIncome
{
    public const int GemsPerNewStar = 1;
    public const int BonusPickupGems = 2;

    /// Gems for the stars of a win that the level had not given before; returns the gems given.
    public static int ForStars(int storedStars, int wonStars)
    {
        int fresh = Math.Max(0, Math.Min(wonStars, 3) - Math.Max(storedStars, 0));
        int gems = fresh * GemsPerNewStar;
        if (gems > 0) Give(gems);
        return gems;
    }

    /// Gems for a caught pick-up; the burst of gem icons starts where it was caught.
    public static void ForBonusPickup(Vector3 world)
    {
        var burst = AniGem.Instance;
        var camera = Camera.Main;
        if (burst != null && camera != null && burst.Owner.GetComponentInParent<Canvas>() is { } canvas)
        {
            var at = canvas.FromScreen(camera.WorldToScreen(world));
            burst.Owner.LocalPosition = new Vector3(at.X, at.Y, 0f);
            FloatingNote.Show(canvas.Owner, new Vector3(at.X, at.Y + 60f, 0f), "+" + BonusPickupGems + " gems");
        }
        Give(BonusPickupGems);
    }

    private static void Give(int gems)
    {
        if (InitScript.Instance.Alive()) InitScript.Instance!.AddGems(gems);
        else InitScript.AddGemsStatic(gems);
    }
}

/// A short text that rises and fades where something was gained.
public sealed class FloatingNote : Component
{
    public const float Seconds = 1.2f;
    public const float Rise = 90f;

    private float age;
    private Vector3 from;

    public static void Show(SceneObject canvas, Vector3 at, string text)
    {
        var obj = new SceneObject("GemNote");
        obj.SetParent(canvas, false);
        obj.LocalPosition = at;
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = 40f;
        label.Size = new Vector2(260f, 56f);
        label.Bold = true;
        label.Color = new Rgba(0.55f, 1f, 0.95f);
        obj.AddComponent<UiOutline>();
        obj.AddComponent<FloatingNote>();
    }

    protected override void Start() => from = Owner.LocalPosition;

    protected override void Update()
    {
        age += Clock.DeltaTime;
        float t = Math.Clamp(age / Seconds, 0f, 1f);
        Owner.LocalPosition = from + new Vector3(0f, Rise * t, 0f);
        if (GetComponent<UiText>() is { } label) label.Color = label.Color with { A = 1f - t * t };
        if (t >= 1f) SceneObject.Destroy(Owner);
    }
}
