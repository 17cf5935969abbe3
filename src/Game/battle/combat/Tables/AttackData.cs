/// <summary>
/// Carries an attack row's four texts, empty until set.
/// </summary>
public class AttackData : DataSO
{
    protected string m_Icon = "";
    protected string m_Title = "";
    protected string m_Description = "";
    protected string m_AnimationAI = "";
}
