/*
 * Pairs a colour ID, which may be null, with its colour.
 */
using Engine;

[Serializable]
public class CommondColor
{
    public string? colorID;
    public Color color;
}
