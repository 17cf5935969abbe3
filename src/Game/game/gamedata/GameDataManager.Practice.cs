// GameDataManager: practice bonus sheet.
public partial class GameDataManager
{
    public ExtraProperty praticeProperty
    {
        get
        {
            // An attack of -1 marks a sheet not yet made; the first read after
            // ClearPraticeProperty puts zeros in.
            if (_praticeProperty.attack == -1f)
                _praticeProperty = new ExtraProperty(0f, 0f, 0f, 0);
            return _praticeProperty;
        }
    }

    public void ClearPraticeProperty() => _praticeProperty = UnsetPractice;
}
