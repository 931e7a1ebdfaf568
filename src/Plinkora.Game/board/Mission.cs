/// <summary>
/// Pairs a mission kind with an amount, for goals and for progress alike.
/// </summary>
public enum MissionType
{
    Stars = 0,
    CircleEntity = 1,
    Entity = 2,
}

public class Mission
{
    public MissionType type;
    public int amount;

    public Mission(int pAmount, MissionType missionType)
    {
        amount = pAmount;
        type = missionType;
    }
}
