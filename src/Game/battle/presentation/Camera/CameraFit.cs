// An authored screen-fit entry; only the ratio is consulted.
[Serializable]
public class CameraFit
{
    public string name = "";
    public float setHeight;
    public float screenRatio;
    public float planeRadio;
}
