/*
 * Draws a two-point line at its owner's height, which Start picks from the camera size before the
 * ends are set, since SetEnds copies that height into the points. With any other camera size the
 * owner stays where it is.
 */
using System.Numerics;
using Plinkora.Engine;

/// A horizontal guide line across the playfield; it can be shortened from both ends and restored.
public class RemainLine : Component
{
    public const float HalfLength = 8f;
    public const float HeightForCameraSize5 = 5.8f;
    public const float HeightForCameraSize6 = 6.7f;

    public LineRenderer? line;

    protected override void Start()
    {
        line = Owner.GetComponent<LineRenderer>();
        var size = Camera.Main?.OrthographicSize;
        if (size == 5f) Owner.Position = new Vector3(0f, HeightForCameraSize5, 0f);
        else if (size == 6f) Owner.Position = new Vector3(0f, HeightForCameraSize6, 0f);
        ResetLine();
    }

    /// <summary>
    /// The step is the total length removed, half at each end: a step of 4 leaves -6 to 6.
    /// </summary>
    public void UpdateLine(float step) => SetEnds(HalfLength - step / 2f);

    public void ResetLine() => SetEnds(HalfLength);

    private void SetEnds(float half)
    {
        if (line == null) return;
        float y = Owner.Position.Y;
        line.Points.Clear();
        line.Points.Add(new Vector3(-half, y, 0f));
        line.Points.Add(new Vector3(half, y, 0f));
    }
}
