// PlayerData: roles.
public partial class PlayerData
{
    public void AddRole(int id)
    {
        StorageLocal();
    }

    /// <summary>
    /// Answers true for every ID without consulting any stored state.
    /// </summary>
    public bool HaveRole(int id) => true;

    public void HandleRoleData() { }
}
