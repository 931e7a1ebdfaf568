using System.Numerics;
using Plinkora.Engine;

// The score bar: filled by the score as a fraction of the third star threshold, with marks where the
// first two thresholds are reached.
public class ProgressBarScript : Component
{
    public static ProgressBarScript? Instance;

    public UiSlider? slider;
    public float maxWidth;

    private UiImage? fill;
    private (int, int, int) preparedFor = (-1, -1, -1);

    protected override void Start()
    {
        Instance = this;
        slider = GetComponent<UiSlider>();
        fill = Owner.FindChild("Fill")?.GetComponent<UiImage>();
        if (slider == null)
        {
            EngineLog.Error("---ProgressBarScript (Start)--- no slider on " + Owner);
            return;
        }
        maxWidth = slider.Max;
        UpdateDisplay(0f);
        PrepareStars();
    }

    public void UpdateDisplay(float x)
    {
        if (slider == null)
            return;
        // A level without a third threshold divides by zero: show an empty bar rather than garbage.
        if (float.IsNaN(x))
            x = 0f;
        slider.Value = MathF.Min(maxWidth * x, maxWidth);
        if (fill != null)
            fill.FillAmount = slider.Normalized;
        // The level may be read after the bar started: follow its thresholds.
        if (preparedFor != (LevelData.star1, LevelData.star2, LevelData.star3))
            PrepareStars();
    }

    public void AddValue(float x)
    {
        if (slider == null || maxWidth == 0f)
            return;
        UpdateDisplay(slider.Value * 100f / maxWidth / 100f + x);
    }

    public bool IsFull()
    {
        if (slider == null || slider.Value < maxWidth)
            return false;
        ResetBar();
        return true;
    }

    public void ResetBar() => UpdateDisplay(0f);

    public void PrepareStars()
    {
        var bar = GetComponent<UiSlider>() as Widget ?? GetComponent<UiImage>();
        if (bar == null)
            return;
        preparedFor = (LevelData.star1, LevelData.star2, LevelData.star3);
        float w = bar.Size.X;
        PlaceMark("Star1", w, MarkPercent(LevelData.star1));
        PlaceMark("Star2", w, MarkPercent(LevelData.star2));
    }

    private static int MarkPercent(int threshold) =>
        LevelData.star3 == 0 ? 0 : (int)((long)threshold * 100 / LevelData.star3);

    private void PlaceMark(string name, float w, int percent)
    {
        var mark = Owner.FindChild(name);
        if (mark == null)
            return;
        mark.LocalPosition = new Vector3(w * percent / 100f - w / 2f, mark.LocalPosition.Y, 0f);
    }
}
