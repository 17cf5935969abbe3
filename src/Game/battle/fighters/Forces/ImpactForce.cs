using Engine.Curves;

// One named knock-back slide: peak speed before mass, length, the speed factor over the slide's
// normalised time, and whether it stops in front of an obstacle on the fighter's attack layers.
[Serializable]
public class ImpactForce
{
    public string forceName = "";
    public float beHitForce = 2.3f;
    public float beHitTime = 0.2f;
    public AnimationCurve beHitCurve = new();
    public bool checkCollider;

    public ImpactForce()
    {
    }

    public ImpactForce(string forceName, float beHitForce, float beHitTime, AnimationCurve beHitCurve, bool checkCollider = false)
    {
        this.forceName = forceName;
        this.beHitForce = beHitForce;
        this.beHitTime = beHitTime;
        this.beHitCurve = beHitCurve;
        this.checkCollider = checkCollider;
    }
}
