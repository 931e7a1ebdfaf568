// The obstacles still standing, and how many there ever were (broken ones score a bonus).
public sealed class ObstacleManager : MonoSingleton<ObstacleManager>
{
    public List<Obstacle> obstacleList = new();
    public int maxCount;

    public void RegisterObstacle(Obstacle obstacle)
    {
        obstacleList.Add(obstacle);
        maxCount++;
    }

    public void UnRegisterObstacle(Obstacle obstacle) => obstacleList.Remove(obstacle);
    public int MaxObstacleCount() => maxCount;
    public int RemainObstacleCount() => obstacleList.Count;
    public List<Obstacle> GetObstacleList() => obstacleList;
}
