// The older stamina record; stamina never changes in this game.
[Serializable]
public class Power
{
    public const int PowerSingleTime = 0;

    public int powerNum;
    public long lastRefreshTime;

    public void ChangePower(int count) { }

    public void RefreshPower() { }

    public void SetPower(int count) { }
}
