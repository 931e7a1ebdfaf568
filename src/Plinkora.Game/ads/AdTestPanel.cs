/*
 * Builds a small panel of buttons and readouts for trying the ads by hand. Attach hangs its canvas
 * under the manager's object, so it lives and ends with the manager, then builds the box and hides
 * it. From then on the buttons call the manager directly, and LateUpdate listens for the toggle
 * key and refreshes the texts.
 */
using System.Globalization;
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.Ads;

// The developer's ad panel (with --dev, shown and hidden with F9): a button per ad kind and action, the
// last ad message and the frames per second. It survives scenes with its manager and changes nothing
// unless used; hidden at first, so it covers nothing a development run looks at.
public sealed class AdTestPanel : Component
{
    public const string ObjectName = "AdTestPanel";
    public const string ToggleKey = "F9";
    private const int SortOrder = 950;
    private UiText? fps;
    private UiText? message;
    private AdMobManagerC? manager;

    public static void Attach(AdMobManagerC manager)
    {
        var root = new SceneObject(ObjectName);
        root.SetParent(manager.Owner, false);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var panel = root.AddComponent<AdTestPanel>();
        panel.manager = manager;
        panel.Build(root);
        // Only the box is hidden. The root stays active so that LateUpdate keeps running and can
        // hear the key that brings the box back.
        panel.box!.SetActive(false);
    }

    private SceneObject? box;

    private void Build(SceneObject root)
    {
        box = Node("Box", root, At(-200f, 250f));
        Image(box, "ui/white", new Vector2(300f, 520f), new Rgba(0f, 0f, 0f, 0.55f));
        fps = Text(Node("Fps", box, At(0f, 235f)), "", 26f, new Vector2(280f, 36f), Rgba.White);
        message = Text(Node("Message", box, At(0f, 195f)), "", 18f, new Vector2(280f, 40f), Rgba.White, bold: false);
        (string name, Action act)[] buttons =
        {
            ("Request banner", () => manager?.RequestBanner()),
            ("Destroy banner", () => { manager?.bannerView?.Destroy(); }),
            ("Request native", () => manager?.RequestNativeExpressAdView()),
            ("Destroy native", () => { manager?.nativeExpressAdView?.Destroy(); }),
            ("Request interstitial", () => manager?.RequestInterstitial()),
            ("Show interstitial", () => manager?.ShowInterstitial()),
            ("Request video", () => manager?.RequestRewardBasedVideo()),
            ("Show video", () => manager?.ShowRewardBasedVideo()),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Rows start at 140 and go down by 50, so the eighth sits at 140 - 350 = -210. The box
            // ends at -260, where a ninth row would have its centre, so another button needs a
            // taller box.
            var b = Node("Button" + i, box, At(0f, 140f - i * 50f));
            Image(b, "ui/white", new Vector2(270f, 42f), new Rgba(0.16f, 0.42f, 0.85f, 0.9f));
            Button(b, new Vector2(270f, 44f), buttons[i].act);
            Text(Node("Text", b, At(0f, 1f)), buttons[i].name, 22f, new Vector2(250f, 36f), Rgba.White);
        }
    }

    protected override void LateUpdate()
    {
        // Comes before the early return below, which would otherwise swallow the key while the box
        // is hidden.
        if (GameInput.KeyDown(ToggleKey) && box != null) box.SetActive(!box.ActiveSelf);
        if (manager == null || box is not { ActiveSelf: true }) return;
        float smoothed = manager.deltaTime;
        // The test avoids a division by zero before the manager's first Update. A smoothed time of
        // 0.02 s reads "50 fps".
        if (fps != null) fps.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", smoothed > 0 ? 1f / smoothed : 0f);
        if (message != null) message.Text = AdMobManagerC.outputMessage;
    }
}
