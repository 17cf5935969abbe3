// Which animation a second skeleton plays, and how, while the first plays targetAnimationName.
[Serializable]
public class SubOssaAnimationConnetion
{
    public string targetAnimationName = "";
    public string subAnimationName = "";
    public int trackIndex;
    public bool loop;
    public float timeScale = 1f;
}
