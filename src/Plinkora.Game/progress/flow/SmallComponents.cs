using System.Numerics;
using Plinkora.Engine;

// A repeating strip that scrolls sideways behind the loading cover. Offset is in picture widths; the
// strip's tiles (its children, one picture wide each) are shifted by it, as a texture offset would.
public sealed class Loading_BG : Component
{
    public float Speed = -0.1f;
    public Vector2 Offset;
    public float NowPos;
    public float TileWidth;

    protected override void Start() => Offset = Vector2.Zero;

    protected override void Update()
    {
        NowPos += Speed * Clock.DeltaTime;
        Offset = new Vector2(NowPos, 0f);
        PlaceTiles();
    }

    private void PlaceTiles()
    {
        int count = Owner.ChildCount;
        if (count == 0 || TileWidth <= 0f) return;
        float shift = ((Offset.X % 1f) + 1f) % 1f * TileWidth;
        float first = -TileWidth * (count / 2);
        for (int i = 0; i < count; i++)
        {
            var tile = Owner.GetChild(i);
            tile.LocalPosition = new Vector3(first + TileWidth * i + shift, 0f, 0f);
        }
    }
}

// A notice that hides itself a few seconds after it is shown.
public sealed class AutoDestroy : Component
{
    public const float ShownSeconds = 3f;

    protected override void OnEnable() => Invoke(Hide, ShownSeconds);

    protected override void OnDisable() => CancelInvoke(nameof(Hide));

    private void Hide() => Owner.SetActive(false);
}

// Puts an effect's particles above the board.
public sealed class ParticleSorting : Component
{
    public const int EffectLayer = 2;

    public int sortingOrder = 1;

    protected override void Start()
    {
        var particles = GetComponent<ParticleBurst>();
        if (particles == null)
            return;
        particles.SortingLayer = EffectLayer;
        particles.SortingOrder = sortingOrder;
    }
}
