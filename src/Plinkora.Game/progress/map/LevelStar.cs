/*
 * On start the stored score becomes three lit-or-dim flags, and one star is instantiated per flag
 * in a row placed relative to the button's world position.
 */
using System.Numerics;
using Plinkora.Engine;

// The star row of a shooter-mode level button: its best stars lit, the rest dim.
public sealed class LevelStar : Component
{
    public int level = 1;
    public string star_light = "";
    public string star_unlight = "";
    public float relative_x;
    public float relative_y;
    public float dis_x = 0.52f;
    public float star_x;
    public float star_y;
    public SceneObject?[] stars = new SceneObject?[3];
    public int[] level_score = new int[3];

    protected override void Start()
    {
        int lit = Math.Clamp(GameData.GetLevelScore(level), 0, 3);
        for (int i = 0; i < 3; i++)
            level_score[i] = i < lit ? 1 : 0;
        var p = Owner.Position;
        star_x = p.X + relative_x;
        star_y = p.Y + relative_y;
        for (int i = 0; i < 3; i++)
        {
            // The step comes before the placing, so with relative_x 0 the stars stand 0.52, 1.04
            // and 1.56 to the right.
            star_x += dis_x;
            stars[i] = Resources.Instantiate(level_score[i] == 1 ? star_light : star_unlight, new Vector3(star_x, star_y, -1f));
        }
    }
}
