using nkast.Aether.Physics2D.Dynamics;

namespace Plinkora.Engine.Physics;

/// Which layers collide with which. Symmetric; everything collides until told otherwise.
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    // Bit b of masks[a] set: layer a collides with layer b.
    private readonly uint[] masks = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(masks, uint.MaxValue);

    public bool Get(int a, int b)
    {
        Check(a);
        Check(b);
        return (masks[a] & (1u << b)) != 0;
    }

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }

    // Category.All covers 31 bits only; layer 31 needs the sign bit, so the casts go through unchecked ints.
    public static Category CategoryOf(int layer) => (Category)unchecked((int)(1u << layer));
    public Category CollidesWith(int layer) => (Category)unchecked((int)masks[layer]);

    private static void Check(int layer)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }
}
