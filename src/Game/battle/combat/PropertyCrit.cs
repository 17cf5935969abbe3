// A crit group: chance in percent (0..100); a crit adds damage times the multiplier. The rules
// that roll it belong to the fighter's stat sheet.
[Serializable]
[Newtonsoft.Json.JsonObject]
public class PropertyCrit
{
    public string critName;
    public float critPR;
    public float critMul;

    public PropertyCrit(string critName, float critPR, float critMul)
    {
        this.critName = critName;
        this.critPR = critPR;
        this.critMul = critMul;
    }
}
