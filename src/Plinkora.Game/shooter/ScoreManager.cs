// The level's score at its end: a bonus for every second left and for every obstacle broken; stars by thresholds.
public sealed class ScoreManager : MonoSingleton<ScoreManager>
{
    public int ScorePerSecond;
    public int ScorePerObstacle;
    public int OneStarScore;
    public int TwoStarScore;
    public int ThreeStarScore;

    public int GetScore()
    {
        float remain = GamePlayManager.instance.remainTime;
        var obstacles = ObstacleManager.instance;
        int broken = obstacles.maxCount - obstacles.RemainObstacleCount();
        return (int)(remain * ScorePerSecond) + ScorePerObstacle * broken;
    }

    public int GetStar() => RatingOf(GetScore());

    public int RatingOf(int score) =>
        score > ThreeStarScore ? 3 : score > TwoStarScore ? 2 : score > OneStarScore ? 1 : 0;
}
