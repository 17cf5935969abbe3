using System.Numerics;

// One placed obstacle of a saved arcade layout.
[Serializable]
public class Roadblock
{
    public Vector3 pos;
    public string name = "";
}
