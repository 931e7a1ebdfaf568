using System.Numerics;

namespace Plinkora.Game.scenes.game;

/// Where everything of the bubble level sits. World units: the camera looks at the origin and sees
/// ±CameraSize vertically and ±CameraHalfWidth across; canvas units are reference pixels around the screen centre.
public static class GameSceneLayout
{
    // ---- camera ----
    public const float CameraSize = 7.2f;
    public const float CameraHalfWidth = CameraSize * 720f / 1280f;          // 4.05
    public const float PixelsPerUnit = 640f / CameraSize;                   // canvas pixels per world unit

    // ---- grid: 11 columns 0.67 apart, odd rows shifted 0.33, centred between the walls ----
    public const float CellWidth = 0.67f;
    public const float RowHeight = 0.58f;
    public const float RowShift = 0.33f;
    public const int Columns = 11;
    public const float GridSpan = (Columns - 1) * CellWidth + RowShift;     // 7.03 from the first to the last centre
    public static readonly Vector3 CreatorPosition = new(-GridSpan / 2f, 5.15f, 0f);
    // Row 0 anchors when it is within 0.5 below the top border; row 1 (0.93 below) does not.
    public const float TopBorderAboveRow0 = 0.35f;
    public const float TopBorderY = 5.15f + TopBorderAboveRow0;              // 5.5: the scroll never pushes it lower
    public const float TopBorderThickness = 0.2f;

    // ---- side walls: their inner faces leave room for a bubble on the last column of a shifted row ----
    public const float WallInnerX = 3.87f;
    public const float WallThickness = 1.0f;
    public const float WallHeight = 40f;
    public const float WallStripWidth = CameraHalfWidth - WallInnerX;       // the visible part inside the view

    // ---- values the controller hands to every bubble ----
    public const float LeftBorder = -3.55f;    // centre of a bubble touching the left wall
    public const float RightBorder = 3.55f;
    public const float TopBorderValue = 5.0f;  // top reflection of round levels
    public const float BottomBorder = -6.6f;   // a shot that sinks below this pops
    public const float GameOverBorderY = -6.8f;

    // ---- launcher ----
    public static readonly Vector3 CatapultPosition = new(0f, -5.3f, 0f);
    public static readonly Vector3 SecondPosition = new(-1.35f, -5.85f, 0f);
    public static readonly Vector3 FirstPosition = new(-2.45f, -6.2f, 0f);
    public static readonly Vector2 LauncherBaseSize = new(1.6f, 1.0f);
    public const float LauncherBaseDrop = 0.3f;
    public const float SlotMarkerSize = 0.82f;
    public const float BubbleSize = 0.67f;
    public const float ChangeRadius = 0.5f;

    // ---- playfield panel behind the board ----
    public static readonly Vector3 PlayfieldCentre = new(0f, -0.55f, 0f);
    public static readonly Vector2 PlayfieldSize = new(WallInnerX * 2f, 12.7f);

    // ---- canvas (reference pixels, origin at the screen centre) ----
    public const float TopBarHeight = 128f;
    public const float TopBarY = 640f - TopBarHeight / 2f;
    public const float BottomButtonsY = -500f; // above the pots along the bottom edge
    public const float BoostButtonSize = 92f;
    public static readonly Vector2 TargetPanelSize = new(560f, 520f);
    public static readonly Vector2 ErrorPanelSize = new(600f, 460f);

    public static Vector3 WorldToCanvas(Vector3 world) => new(world.X * PixelsPerUnit, world.Y * PixelsPerUnit, 0f);
}
