using Engine.Curves;

// A named knock-back slide: peak speed before mass, length, speed factor over the slide.
[Serializable]
public class ImpactForce
{
    public string forceName = "";
    public float beHitForce = 2.3f;
    public float beHitTime = 0.2f;
    public AnimationCurve beHitCurve = new();
    public bool checkCollider;
}
