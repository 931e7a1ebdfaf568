// How a primary colour added to the wand mixes with what the bullet holds so far.
public static class ColorMix
{
    public static MyColor Add(MyColor current, MyColor added) => (current, added) switch
    {
        (MyColor.WHITE, MyColor.RED or MyColor.YELLOW or MyColor.BLUE) => added,
        (MyColor.RED, MyColor.YELLOW) or (MyColor.YELLOW, MyColor.RED) => MyColor.ORANGE,
        (MyColor.RED, MyColor.BLUE) or (MyColor.BLUE, MyColor.RED) => MyColor.PURPLE,
        (MyColor.YELLOW, MyColor.BLUE) or (MyColor.BLUE, MyColor.YELLOW) => MyColor.GREEN,
        (MyColor.ORANGE, MyColor.BLUE) or (MyColor.PURPLE, MyColor.YELLOW) or (MyColor.GREEN, MyColor.RED) => MyColor.RAINBOW,
        _ => current,
    };
}
