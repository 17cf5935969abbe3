// PlayerData: roles.
public partial class PlayerData
{
    public void AddRole(int id)
    {
        // Saved before the event, so listeners run after the record is stored.
        StorageLocal();
        GameDataManager.Instance.OnRoleChangeEvent.Invoke();
    }

    public bool HaveRole(int id) => true;

    public void HandleRoleData() { }
}
