// The brain of a fighter shown off in a menu: it plays a showcase timeline when the showcase's
// own controls ask for one, the morphed list's entry once the fighter has changed its form.
public class ShowRoleAI : GameAIBase
{
    public List<AdvanceTimeStateAsset?> mAssetList = new();
    public List<AdvanceTimeStateAsset?> mAssetListTwo = new();

    // Nothing for an index outside the lists or an empty entry.
    public void PlayAsset(int index)
    {
        if (index < 0 || index >= mAssetList.Count || mAssetList[index] == null || m_Machine == null)
            return;
        AdvanceTimeStateAsset? asset = mAssetList[index];
        if (m_Machine is CharacterMachine { mIsMorph: true })
        {
            if (index >= mAssetListTwo.Count)
                return;
            asset = mAssetListTwo[index];
        }
        m_Machine.ChangeAdvanceTimeState(asset);
    }

    public void SetIdle() => (m_Machine as CharacterMachine)?.Clear();

    // Showcases by timeline name, in order; a name that does not load leaves its place empty.
    public void SetAssets(IEnumerable<string> names, IEnumerable<string> morphed)
    {
        mAssetList = names.Select(n => AdvanceTimeStateAsset.Load(n)).ToList();
        mAssetListTwo = morphed.Select(n => AdvanceTimeStateAsset.Load(n)).ToList();
    }
}
