// Every star of the level and the ones lit so far; the level is won when all are lit.
public sealed class StarManager : MonoSingleton<StarManager>
{
    public List<Star> StarList = new();
    public List<Star> HitStarList = new();

    public void RegisterStar(Star star) => StarList.Add(star);
    public void RegisterHitStar(Star star) => HitStarList.Add(star);
    public List<Star> GetStarList() => StarList;
    public int StarCount() => StarList.Count;

    // A level without stars can never be won.
    public bool AllStarHit() => StarList.Count > 0 && HitStarList.Count > 0 && StarList.Count == HitStarList.Count;
}
