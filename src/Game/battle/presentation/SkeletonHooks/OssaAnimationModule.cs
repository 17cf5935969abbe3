// One step of an authored animation sequence.
[Serializable]
public class OssaAnimationModule
{
    public string animationName = "";
    public float timeScale = 1f;
    public float delay;
}
