/*
 * Steps through a list of sprite names, showing one at a time in the image that Awake finds. Play,
 * PlayReverse, Pause and Resume only change flags and leave the stepping to Update, while Stop
 * also shows frame 0 at once. At either end Update wraps round when Loop is set, and otherwise
 * stops on that end's frame.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

// A frame animation of the image on its own object, on game time.
public class LoadingRunAnimation : Behaviour
{
    public const string EndLog = "开启登录";

    public Image? ImageSource;
    public int mCurFrame;
    public float mDelta;
    public float FPS = 15f;
    public List<string> SpriteFrames = new();
    public bool IsPlaying;
    public bool Foward = true;
    public bool AutoPlay;
    public bool Loop;

    public int FrameCount => SpriteFrames.Count;

    protected override void Awake() => ImageSource = GetComponent<Image>();

    protected override void Start()
    {
        if (AutoPlay)
            Play();
        else
            IsPlaying = false;
    }

    public void Play()
    {
        IsPlaying = true;
        Foward = true;
    }

    public void PlayReverse()
    {
        // The current frame is kept, so reverse play runs back from wherever the animation stands.
        IsPlaying = true;
        Foward = false;
    }

    public void Pause() => IsPlaying = false;

    public void Resume()
    {
        if (!IsPlaying)
            IsPlaying = true;
    }

    public void Stop()
    {
        mCurFrame = 0;
        SetSprite(0);
        IsPlaying = false;
    }

    public void Rewind()
    {
        Stop();
        Play();
    }

    protected override void Update()
    {
        if (!IsPlaying || FrameCount == 0)
            return;
        mDelta += Time.DeltaTime;
        if (mDelta <= 1f / FPS)
            return;
        // Surplus time is dropped and one update moves one step at most: at 8 FPS a 0.3 s update
        // still advances a single frame.
        mDelta = 0f;
        mCurFrame += Foward ? 1 : -1;
        if (mCurFrame >= FrameCount)
        {
            if (!Loop)
            {
                // the last frame stays shown
                mCurFrame = FrameCount - 1;
                IsPlaying = false;
                Log.Info(EndLog);
                return;
            }
            mCurFrame = 0;
        }
        else if (mCurFrame < 0)
        {
            if (!Loop)
            {
                mCurFrame = 0;
                IsPlaying = false;
                return;
            }
            mCurFrame = FrameCount - 1;
        }
        SetSprite(mCurFrame);
    }

    private void SetSprite(int frame)
    {
        // The range check lets Stop ask for frame 0 of an empty list.
        if (ImageSource != null && frame >= 0 && frame < FrameCount)
            ImageSource.Sprite = SpriteFrames[frame];
    }
}
