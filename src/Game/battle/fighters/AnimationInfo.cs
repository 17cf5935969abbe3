// An authored request for one animation: what to play, how fast, how to blend in and what to
// do once it has played.
[Serializable]
public class AnimationInfo
{
    public string animation = "";
    public float eventTime;
    public float customTimeScale = 1f;
    public float mixTime;
    public float mixDuration;
    public bool loop;
    public bool compeleteToMainState;
    public bool entryOnCompelete = true;
    public bool setStepPos;
    public bool endStepPos;

    public AnimationInfo()
    {
    }

    public AnimationInfo(string animation, float eventTime, float customTimeScale, float mixTime, bool loop, bool setStepPos, bool endStepPos)
    {
        this.animation = animation;
        this.eventTime = eventTime;
        this.customTimeScale = customTimeScale;
        this.mixTime = mixTime;
        this.loop = loop;
        this.setStepPos = setStepPos;
        this.endStepPos = endStepPos;
    }
}
