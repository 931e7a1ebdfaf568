/*
 * Pairs a sprite's id, size and purpose with its draw action.
 */
using Plinkora.Tools.AssetGen.Raster;

namespace Plinkora.Tools.AssetGen.Art;

public sealed record SpriteDef(string Id, int Width, int Height, string Purpose, Action<Canvas> Draw);
