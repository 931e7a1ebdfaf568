/*
 * Catches bubbles at the bottom of the board and pays for them. A contact goes through
 * OnCollisionEnter, which removes the bubble and switches its collider off, then to PlaySplash,
 * which adds sound, splash and score. Update keeps the label equal to what a catch pays at that
 * moment. The count of recent splash sounds lives on mainscript, so the cups share one limit.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game.Play.Creatures;

// A cup below the board: a falling bubble that drops into it is gone and scores the cup's value.
public sealed class Pot : Component
{
    public const string SplashTemplate = "Prefab/PotSplash";
    public const float SplashLifetime = 2f;
    public static readonly Vector3 SplashOffset = new(-0.35f, 0.9f, 0f);
    public static readonly Vector3 ScoreOffset = new(0f, 1f, 0f);
    public const int SoundsAtOnce = 3;
    public const float SoundWindow = 0.2f;

    public int score = 10;
    public string splashPrefab = SplashTemplate;
    public UiText? label;

    protected override void Update()
    {
        if (label != null) label.Text = (score * mainscript.doubleScore).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Other;
        if (other.IsDestroyed || !other.Name.Contains("ball", StringComparison.Ordinal)) return;
        // A caught bubble whose collider is already off was counted in an earlier step.
        if (!collision.Collider.Enabled) return;
        if (other.GetComponent<ball>() is { } b) b.SplashDestroy();
        else SceneObject.Destroy(other);
        if (other.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        // Marks the bubble as counted: the Enabled check above turns away a later contact with the
        // same collider, so it scores once.
        collision.Collider.Enabled = false;
        PlaySplash(collision.Point);
    }

    public void PlaySplash(Vector2 pos)
    {
        if (mainscript.Instance is { } m) m.StartRoutine(SoundsCounter());
        var splash = Resources.Instantiate(splashPrefab, Owner.Position + SplashOffset);
        if (splash != null)
        {
            Tweens.ScaleTo(splash, new Vector3(1.4f, 1.4f, 1f), 0.4f, Ease.OutQuad);
            SceneObject.Destroy(splash, SplashLifetime);
        }
        // A cup worth 50 pays 100 while doubleScore is 2; the label shows the same product.
        mainscript.Instance?.PopupScore(score * mainscript.doubleScore, Owner.Position + ScoreOffset);
    }

    public IEnumerator SoundsCounter()
    {
        var m = mainscript.Instance;
        if (m == null) yield break;
        m.potSounds++;
        // The count is raised before the test, so a fourth splash within 0.2 seconds stays silent,
        // yet it still takes its own count back after the wait.
        if (m.potSounds <= SoundsAtOnce) CreatureSounds.Play(SoundBase.Instance?.pops);
        yield return Wait.Seconds(SoundWindow);
        m.potSounds--;
    }
}

// A cup with no behaviour of its own.
public sealed class HotPot : Component
{
}
