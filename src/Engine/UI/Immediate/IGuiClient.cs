namespace Engine.UI.Immediate;

/// <summary>Something that draws immediate-mode controls on every GUI pass.</summary>
public interface IGuiClient
{
    void OnGUI();
}
