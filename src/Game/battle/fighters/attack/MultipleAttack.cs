// An extra hit moment of an attack step, in seconds since the step began.
[Serializable]
public class MultipleAttack
{
    public float triggerTime;

    public MultipleAttack()
    {
    }

    public MultipleAttack(float triggerTime) => this.triggerTime = triggerTime;
}
