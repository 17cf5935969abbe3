using System.Numerics;
using Engine.UI;

// A component event with a 3-vector argument.
[Serializable]
public class TarnVectorEvent : UIEvent<Vector3>
{
}
