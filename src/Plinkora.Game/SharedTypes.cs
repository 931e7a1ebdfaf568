// Types every subsystem of the game shares. Values are saved and compared as numbers: keep them.

public enum BallColor
{
    /// <summary>
    /// Numbering starts at 1, so a default BallColor of 0 matches no member.
    /// </summary>
    red = 1,
    yellow = 2,
    blue = 3,
    green = 4,
    violet = 5,
    orange = 6,
    random = 7,
    centerball = 8,
    white = 9,
}

public enum GameState
{
    Playing = 0,
    Highscore = 1,
    GameOver = 2,
    Pause = 3,
    Win = 4,
    WaitForPopup = 5,
    WaitAfterClose = 6,
    BlockedGame = 7,
    Tutorial = 8,
    PreTutorial = 9,
    WaitForTarget2 = 10,
}

public enum ModeGame
{
    Vertical = 0,
    Rounded = 1,
    Animals = 2,
    ChooseColor = 3,
}

/// <summary>
/// Animals and ChooseColor share their numbers with ModeGame; 0 and 1 differ in meaning.
/// </summary>
public enum Target
{
    Top = 0,
    Cherry = 1,
    Animals = 2,
    ChooseColor = 3,
}

public enum BoostType
{
    FiveBallsBoost = 0,
    ColorBallBoost = 1,
    FireBallBoost = 2,
}

/// <summary>
/// Numbered differently from BallColor: casting blue (3) gives ORANGE, so convert by name.
/// </summary>
public enum MyColor
{
    WHITE = 0,
    RED = 1,
    YELLOW = 2,
    ORANGE = 3,
    BLUE = 4,
    PURPLE = 5,
    GREEN = 6,
    RAINBOW = 7,
}
