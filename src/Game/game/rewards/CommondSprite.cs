/// <summary>
/// Pairs a sprite ID with a sprite string that may be null.
/// </summary>
[Serializable]
public class CommondSprite
{
    public string spriteId;
    public string? sprite;

    public CommondSprite(string spriteId, string? sprite)
    {
        this.spriteId = spriteId;
        this.sprite = sprite;
    }
}
