/*
 * Shows a level's number at the screen position of its map node and tints it by progress. Start
 * reads the number from the parent holder's name and writes the text once; after that Update picks
 * the tint and LateUpdate moves the holder, not the label itself. Until Node is assigned and a
 * camera and canvas are found, nothing is moved.
 */
using System.Globalization;
using System.Numerics;
using Plinkora.Engine;
using Wayfield;

// The number on a map node. The label sits on the map's number canvas under a holder named after the
// node ("Level12") and follows the node on screen.
public sealed class MapLevelNumber : Component
{
    public static readonly Rgba LockedTint = new(0.72f, 0.72f, 0.78f);
    public static readonly Rgba CurrentTint = new(1f, 0.93f, 0.62f);

    /// <summary>
    /// Widens the visible band at the bottom and top, so a label stays enabled while its screen Y
    /// lies between -80 and Screen.Height + 80.
    /// </summary>
    private const float OffScreenMargin = 80f;

    public int Cnum;
    public SceneObject? Node;
    public int SortingLayer;
    public int SortingOrder;

    private UiText? label;
    private Canvas? canvas;

    protected override void Start()
    {
        SortingLayer = 0;
        SortingOrder = 10;
        label = GetComponent<UiText>();
        var parentName = Owner.Parent?.Name ?? "";
        // "Level12" is cut to "12" and gives 12. A name that leaves no whole number keeps the Cnum
        // already set, and that value is shown.
        if (int.TryParse(parentName.Replace("Level", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            Cnum = n;
        if (label != null)
            label.Text = Cnum.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (label == null)
            return;
        var lockPicture = Node?.FindChild("Lock");
        if (lockPicture != null && lockPicture.ActiveSelf)
            label.Color = LockedTint;
        if (Cnum >= MapSeams.CLevels)
            label.Color = CurrentTint;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        canvas ??= Owner.GetComponentInParent<Canvas>();
        if (Node == null || camera == null || canvas == null || Owner.Parent == null)
            return;
        var screen = camera.WorldToScreen(Node.Position);
        var at = canvas.FromScreen(screen);
        Owner.Parent.LocalPosition = new Vector3(at.X, at.Y, 0f);
        // Only the labels on screen are drawn.
        if (label != null)
            label.Enabled = screen.Y > -OffScreenMargin && screen.Y < Screen.Height + OffScreenMargin;
    }
}
