using System.Numerics;

namespace Plinkora.Game.scenes.shooter;

// Where things stand in the shooter scenes (world units; the camera shows 7.2 x 12.8, 100 screen pixels a unit).
public static class ShooterLayout
{
    public const float CameraHalfHeight = 6.4f;
    public const float LeftBound = -3.3f;
    public const float RightBound = 3.3f;

    public static readonly Vector3 ShooterPivot = new(0f, -4.45f, 0f);
    // The picture's hub is this far below its centre; the barrel points along the shooter's x axis.
    public static readonly Vector2 ShooterPictureSize = new(1.2f, 1.44f);
    public const float ShooterHubOffset = 0.33f;
    public const float AttachDistance = 0.95f;
    public const float AimGuideLength = 3.2f;

    // The wand's tip is where pickers are brought.
    public static readonly Vector3 WandTip = new(1.45f, -4.85f, 0f);
    public static readonly Vector2 WandSize = new(0.56f, 1.96f);
    public const float WandDetectRange = 0.55f;

    public static readonly Vector3[] PickerSlots = { new(-2.75f, -5.65f, 0f), new(-1.75f, -5.65f, 0f), new(-0.75f, -5.65f, 0f) };
    public static readonly Vector3 FireButton = new(2.65f, -5.55f, 0f);
    public static readonly Vector3 BackPlace = new(-3.0f, 5.25f, 0f);
    public const float BackSize = 0.7f;
    public const float FireButtonSize = 1.3f;
    public const float FireButtonRadius = 0.62f;

    public const float StarSize = 0.8f;
    public const float StarRadius = 0.32f;
    public const float ObstacleSize = 0.78f;
    public static readonly Vector2 ObstacleShape = new(0.66f, 0.7f);

    // The constellation picture and the stars on it share one frame: a figure point (0..1, y down) lands on
    // the picture's star at the same place.
    public static readonly Vector3 ZodiacCentre = new(0f, 2.3f, 0f);
    public const float ZodiacSize = 6.6f;
    public const float ZodiacMargin = 48f / 384f;

    public static Vector3 FigurePoint(float u, float v)
    {
        float span = 1f - 2f * ZodiacMargin;
        float x = (ZodiacMargin + u * span - 0.5f) * ZodiacSize;
        float y = -(ZodiacMargin + v * span - 0.5f) * ZodiacSize;
        return ZodiacCentre + new Vector3(x, y, 0f);
    }

    // End screens, all in world units: panel, rating stars and buttons.
    public const string EndPanelSprite = "shooter/panel";
    public static readonly Vector2 EndPanelSize = new(5.8f, 5.6f);
    public const float EndPanelY = 0.4f;
    public const float EndButtonsY = -1.35f;
    public const float EndButtonSize = 1.15f;
    public const float EndButtonSpacing = 1.45f;
    public const float RatingY = 1.45f;
    public const float RatingSpacing = 0.95f;
    public const float RatingStarSize = 0.85f;

    public const float TimeBarOffset = 18f;
    public const float TimeBarHeight = 32f;
    public static readonly Vector2 MoonSize = new(64f, 64f);
}
