namespace Plinkora.Game;

/// Physics layers of the board. The numbers are the ones the game's queries and masks use.
public static class GameLayers
{
    public const int Popping = 0;
    public const int Border = 8;
    public const int Ball = 9;
    public const int Mesh = 10;
    public const int UI = 5;
    public const int Falling = 13;
    /// The launcher zone of round levels: a bubble of the turning grid that reaches it is removed.
    public const int Remover = 14;
    public const int Launcher = 17;

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    public static int NameToLayer(string name) => name switch
    {
        "Ball" => Ball,
        "Mesh" => Mesh,
        "Border" => Border,
        "FallingBall" => Falling,
        "NewBall" => Launcher,
        "UI" => UI,
        _ => 0,
    };
}
