/*
 * Hands out and takes back the figures that show characters in the hub. SetRoleOssa looks for a
 * living figure in urcPools, makes one if there is none, then sets its order and skin.
 * RecycleRoleOssa detaches, resets and hides a figure and queues it under its object name. Enemy
 * figures share the same pools under their own names.
 */
using Brackwater.Managers;
using Core;
using Core.UI;
using Engine.Logging;
using Engine.Scenes;

public partial class GameDataManager
{
    // Hub figures given back, by object name (the character ID), reused before a new instantiation.
    private static readonly Dictionary<string, Queue<UIRoleController>> urcPools = new(StringComparer.Ordinal);

    // A character's hub figure under the parent: from the pool when one was given back, else made
    // from the character's UI asset for its tier; null when that asset has no figure.
    public static UIRoleController? SetRoleOssa(string id, Transform parent, int layerIndex)
    {
        // An owned character supplies its own row and tier; one not owned is shown from the table
        // at tier 0.
        CharacterInstance? owned = CharacterManager.Instance.GetInstance(id);
        CharacterData? row = owned?.CharacterData ?? CharacterDB.Get(id);
        if (row == null)
            return null;
        int tier = owned?.Tier ?? 0;
        UIRoleController? figure = null;
        if (urcPools.TryGetValue(id, out Queue<UIRoleController>? queue))
        {
            while (figure == null && queue.Count > 0)
            {
                UIRoleController pooled = queue.Dequeue();
                // A figure can be destroyed while it waits in the pool, so dead ones are dropped
                // until a living one turns up.
                if (pooled.IsAlive)
                    figure = pooled;
            }
        }
        if (figure != null)
        {
            figure.Transform.SetParent(parent, true);
            figure.Reset();
            figure.SceneObject.SetActive(true);
        }
        else
        {
            string asset = row.UIAssetID(tier);
            if (!string.IsNullOrEmpty(asset))
                HubFigureTemplates.Ensure(asset);
            if (string.IsNullOrEmpty(asset) || AssetManager.Instance.LoadAsset<TemplateAsset>(asset) == null)
            {
                Log.Warning("[GameDataManager] No figure asset " + asset + " for " + id);
                return null;
            }
            SceneObject? made = AssetManager.Instance.Instantiate(asset, parent);
            if (made == null)
                return null;
            figure = made.GetComponent<UIRoleController>();
            if (figure == null)
            {
                Log.Warning("[GameDataManager] " + asset + " has no UIRoleController; no figure for " + id);
                return null;
            }
            // RecycleRoleOssa files the figure by this name, so it must stay equal to the ID for
            // SetRoleOssa to find it again.
            made.Name = id;
        }
        figure.SetOrder(layerIndex);
        // Runs for reused figures too, as the tier may have changed since their last use.
        if (tier < row.SkinID.Count && !string.IsNullOrEmpty(row.SkinID[tier]))
            figure.ChangeSkin(row.SkinID[tier]);
        return figure;
    }

    /// <summary>
    /// Give a figure back just once: a second call would queue it twice and hand it to two callers.
    /// </summary>
    public static void RecycleRoleOssa(UIRoleController? figure)
    {
        if (figure == null || !figure.IsAlive)
            return;
        figure.Transform.SetParent(null, true);
        figure.Reset();
        figure.SceneObject.SetActive(false);
        string name = figure.SceneObject.Name;
        if (!urcPools.TryGetValue(name, out Queue<UIRoleController>? queue))
            urcPools[name] = queue = new Queue<UIRoleController>();
        queue.Enqueue(figure);
    }
}
