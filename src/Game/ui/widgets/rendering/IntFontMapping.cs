using Engine.Scenes;

// Holds a number and its digit sprites; draws nothing.
public class IntFontMapping : Behaviour
{
    public List<string> fontSprite = new();
    public int text;

    public int Text
    {
        get => text;
        set => text = value;
    }

    public void OnTextChange(int value)
    {
    }
}
