using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// The full-screen fade around level loads and cut-scenes. The static entry points go through
// the panel registry, which holds no cut-out panel in this game, so they come down to running
// the given action. The fades run on scaled time.
public class CutOutPanel : UIPanelBase
{
    public Image? background;

    public static void TryCut(Action? action) => action?.Invoke();

    public static void TryCutOut(Action? action)
    {
        action?.Invoke();
        TryOut(null, false);
    }

    // Its own arguments are not passed on: the registered panel fades out and hides itself.
    public static void TryOut(Action? action, bool despawn) =>
        UIManager.TryGetPanel<CutOutPanel>()?.Out(null, true);

    public void Cut(Action? action)
    {
        if (!EngineObject.Alive(background))
            return;
        Tweens.Kill(background!);
        UIExpand.DOAlpha(background!, 0f, 1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => action?.Invoke());
    }

    public void Out(Action? action, bool despawn)
    {
        if (!EngineObject.Alive(background))
            return;
        UIExpand.DOAlpha(background!, background!.Color.A, 0f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                action?.Invoke();
                if (despawn)
                    UIManager.DespawnPanel<CutOutPanel>(null);
            });
    }
}
