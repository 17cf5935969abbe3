namespace Core.UI;

// One authored animation request of a hub figure, played on track 0.
[Serializable]
public class SampleAniInfo
{
    public string baseAnimation = "";
    public float timeScale = 1f;
    public bool loop;
}
