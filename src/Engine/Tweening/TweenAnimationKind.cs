namespace Engine.Tweening;

public enum TweenAnimationKind
{
    /// <summary>Local position to <see cref="TweenAnimation.To"/>.</summary>
    Move,
    /// <summary>Local scale to <see cref="TweenAnimation.To"/>.</summary>
    Scale,
    /// <summary>Local Euler rotation to <see cref="TweenAnimation.To"/> degrees.</summary>
    Rotate,
    /// <summary><see cref="TweenAnimation.FadeSetter"/> from FadeFrom to FadeTo (alpha of a graphic, a group, a text).</summary>
    Fade,
}
