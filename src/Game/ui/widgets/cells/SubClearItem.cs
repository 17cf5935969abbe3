/*
 * CallTween starts the routine that matches tweenType, and each routine ends by invoking
 * onTweenCompelete with this row's rectangle, so a listener can move on to the next step. The
 * goods routine reads rewards, generatorCount, the templates and the double-card fields while it
 * runs, so they must be set before the call. BreakTween only changes tweenTimeScale; the routine
 * is not stopped, still creates its remaining cells and still reports completion.
 */
using System.Collections;
using System.Numerics;
using Brackwater.Managers;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// One animated row of a level-clear summary: data lines, reward cells flipping in one by one, or
// points. Waits are real time; breaking the tween makes the remaining waits zero and silences it.
public class SubClearItem : Behaviour
{
    public const string TextSound = "clear_data_audio";
    public const string GoodsSound = "clear_goods_audio";

    public SubClearType tweenType;
    public float singeTweenTime = 0.5f;
    public ComposeTweenTextItem? tweenTextItemKast;
    public CommondItem? goodsItemKast;
    public VerticalLayoutGroup? verContent;
    public GridLayoutGroup? gridContent;
    public TarnRectTransformEvent onTweenCompelete = new();
    public ComposeTweenTextItem? currentTweenItem;
    public int generatorCount;
    public List<CommondResult> rewards = new();
    /// <summary>
    /// Multiplies the goods waits and gates both sounds: 1 is normal pace, 0 is broken off. Nothing
    /// in this class sets it back to 1, so a reused row stays silent and instant until someone
    /// does.
    /// </summary>
    public float tweenTimeScale = 1f;
    public float layoutHeightOffset;
    public List<CommondItem>? items;
    public ComposeTweenTextItem? doubleCardItem;
    public Routine? doubleCardRetimeCoroutime;
    public DoubleCardType doubleCardType;
    public float goodsGridHeight;
    public bool haveDoubleCard;

    public void CallTween()
    {
        switch (tweenType)
        {
            case SubClearType.GameData: SetGameDataItem(); break;
            case SubClearType.Goods: SetGoodsItem(); break;
            case SubClearType.Point: SetPointItem(); break;
        }
    }

    public void SetGameDataItem() => StartRoutine(GameDataRoutine());

    public void SetGoodsItem() => StartRoutine(GoodsRoutine());

    public void SetPointItem() => StartRoutine(PointRoutine());

    public void BreakTween() => tweenTimeScale = 0f;

    public void PlayTextTweenParticle()
    {
        if (tweenTimeScale != 0f && currentTweenItem != null)
            AudioManager.Instance.PlayRandomAudiosOnSelf(TextSound, false);
    }

    public void PlayGoodsParticle(Transform? target)
    {
        if (tweenTimeScale != 0f && target != null)
            AudioManager.Instance.PlayRandomAudiosOnSelf(GoodsSound, false);
    }

    private IEnumerator GameDataRoutine()
    {
        if (LevelManager.Instance.GameMode == GameMode.ENDLESS)
        {
            PlayTextTweenParticle();
            yield return new WaitForSecondsRealtime(singeTweenTime + 0.2f);
        }
        // Cleared before completion is reported, so a later PlayTextTweenParticle call finds no
        // current item and stays silent.
        currentTweenItem = null;
        Complete();
    }

    private IEnumerator GoodsRoutine()
    {
        items ??= new List<CommondItem>();
        items.Clear();
        // Leaves 0.1 s after each flip before the next cell appears: with 0.5 s flips, cells start
        // 0.6 s apart.
        float wait = singeTweenTime + 0.1f;
        // The smaller of the two counts wins: a generatorCount of 5 with 3 rewards makes 3 cells.
        for (int i = 0; i < generatorCount && i < rewards.Count; i++)
        {
            if (goodsItemKast != null && gridContent != null)
            {
                SceneObject copy = Templates.Clone(goodsItemKast.SceneObject, gridContent.Transform);
                copy.SetActive(true);
                CommondItem cell = copy.GetComponent<CommondItem>()!;
                cell.SetItem(rewards[i], null);
                Transform t = copy.Transform;
                // The cell starts edge-on, turned 90 degrees about Y, and rotates flat.
                // SetUpdate(true) runs the flip on real time, matching the real-time waits.
                t.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                t.DoLocalRotate(Vector3.Zero, singeTweenTime).SetEase(Ease.Linear).SetUpdate(true);
                items.Add(cell);
            }
            // The scale is read when each wait is created, so a break during a wait lets that one
            // finish and shortens only those after it.
            yield return new WaitForSecondsRealtime(wait * tweenTimeScale);
        }
        if (haveDoubleCard && doubleCardItem != null)
        {
            doubleCardItem.SceneObject.SetActive(true);
            currentTweenItem = doubleCardItem;
            // The steps build on each other: take the grid's position, drop by 70 plus half the
            // grid height (a height of 200 gives 170), then set local X to 0 to centre on the
            // parent.
            if (gridContent != null)
                doubleCardItem.Transform.Position = gridContent.Transform.Position;
            var rect = doubleCardItem.RectTransform;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y - (70f + goodsGridHeight / 2f));
            rect.LocalPosition = new Vector3(0f, rect.LocalPosition.Y, rect.LocalPosition.Z);
            PlayTextTweenParticle();
            StopRoutine(doubleCardRetimeCoroutime);
            yield return new WaitForSecondsRealtime(wait * tweenTimeScale);
        }
        // With no rewards and no double card this is the only yield, so completion is still
        // reported after a pause and not straight away.
        yield return null;
        Complete();
    }

    private IEnumerator PointRoutine()
    {
        yield return null;
        Complete();
    }

    private void Complete() => onTweenCompelete.Invoke(RectTransformOf());

    /// <summary>
    /// Adds a RectTransform when the object has none, so listeners receive a rectangle and not
    /// null.
    /// </summary>
    private RectTransform RectTransformOf() => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
