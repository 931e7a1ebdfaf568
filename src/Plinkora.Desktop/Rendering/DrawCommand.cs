using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Plinkora.Desktop.Rendering;

// One recorded draw: a textured quad or a line of text, with the pixels it may touch and a digest of
// everything that decides how it looks, so two frames can be compared without drawing either.
public struct DrawCommand
{
    public Texture2D? Texture;
    public Rectangle Source;
    public SpriteFontBase? Font;
    public string? Text;
    public XnaVector2 Position;
    public XnaVector2 Origin;
    public XnaVector2 Scale;
    public float Rotation;
    public Color Color;
    public SpriteEffects Effects;

    // Target pixels the command can change, padded for filtering; never smaller than what it draws.
    public Rectangle Bounds;
    public int Digest;

    public readonly bool IsText => Text != null;
}
