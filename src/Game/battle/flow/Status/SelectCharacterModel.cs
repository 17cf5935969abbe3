namespace Brackwater.Managers;

// A line-up candidate and the run slot that carries its fighter.
public sealed class SelectCharacterModel
{
    public SelectCharacterModel(CharacterInstance role, RuntimeModelInfo modelInfo)
    {
        this.role = role;
        this.modelInfo = modelInfo;
    }

    public CharacterInstance role;
    public RuntimeModelInfo modelInfo;
}
