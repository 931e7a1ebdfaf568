/*
 * Holds the colours shared by the art code, and tables that pair names with them. Kit, Icons,
 * Mascot and MapArt read single colours from here, so changing one alters each picture that uses
 * it. A table entry is found by its position, so reordering a table changes which colour an index
 * gives.
 */
using Plinkora.Tools.AssetGen.Raster;

namespace Plinkora.Tools.AssetGen.Art;

public static class Palette
{
    /// <summary>
    /// The single colours must stay above the tables: static fields are initialised in textual
    /// order, and a table placed first would copy default values.
    /// </summary>
    public static readonly Rgba Red = Rgba.Hex(0xEE3B45);
    public static readonly Rgba Yellow = Rgba.Hex(0xFFC629);
    public static readonly Rgba Blue = Rgba.Hex(0x2F8BF2);
    public static readonly Rgba Green = Rgba.Hex(0x3EC44E);
    public static readonly Rgba Violet = Rgba.Hex(0x9B4FE3);
    public static readonly Rgba Orange = Rgba.Hex(0xFF8A1F);
    public static readonly Rgba Pearl = Rgba.Hex(0xE9EDF6);
    public static readonly Rgba Gold = Rgba.Hex(0xFFB81C);

    /// <summary>
    /// Used for dark details such as eyes and clock hands, and at low opacity for soft ground
    /// shadows.
    /// </summary>
    public static readonly Rgba Ink = Rgba.Hex(0x2A1F4A);
    public static readonly Rgba Cream = Rgba.Hex(0xFFF6E6);
    public static readonly Rgba PanelBorder = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba PanelBody = Rgba.Hex(0xFFEFD6);
    public static readonly Rgba PanelEdge = Rgba.Hex(0xE7B97F);

    // BallColor names with their bubble colours, in enum order.
    public static readonly (string Name, Rgba Color)[] PlainBubbles =
    [
        ("red", Red), ("yellow", Yellow), ("blue", Blue), ("green", Green), ("violet", Violet), ("orange", Orange),
    ];

    // MyColor of the shooter mode, by enum value.
    public static readonly (string Name, Rgba Color)[] ShooterColors =
    [
        ("white", Pearl), ("red", Red), ("yellow", Yellow), ("orange", Orange),
        ("blue", Blue), ("purple", Violet), ("green", Green), ("rainbow", Rgba.Hex(0xFF5FA2)),
    ];

    // Target colour index of the colour-mixing levels: 0 red .. 5 orange, 6 random (rainbow).
    public static readonly (string Name, Rgba Color)[] MixTargets =
    [
        ("red", Red), ("yellow", Yellow), ("blue", Blue), ("green", Green), ("violet", Violet), ("orange", Orange),
        ("random", Rgba.Hex(0xFF5FA2)),
    ];
}
