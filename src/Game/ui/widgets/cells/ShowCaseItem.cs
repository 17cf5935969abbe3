using Engine.Scenes;

// A showcase entry: its category, its count marks and a mask.
public class ShowCaseItem : Behaviour
{
    public string mGiftType = "";
    public Transform? mCountRoot;
    public Transform? mMask;

    public void SetPanelInfo(string category)
    {
        mGiftType = category;
        if (mCountRoot == null)
            return;
        foreach (Transform mark in mCountRoot.Children.ToArray())
            SceneObject.Destroy(mark.SceneObject);
    }

    public void SetMask(bool active)
    {
        if (mMask != null)
            mMask.SceneObject.SetActive(active);
    }
}
