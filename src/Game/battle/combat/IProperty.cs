// What the fighter machines offer the hit rules: their stat sheet.
public interface IProperty
{
    void InitProperty();

    GameProperty GetProperty();
}
