using Core;
using Core.UI;
using Engine.Logging;
using Engine.Scenes;
using Engine.Skeletons;

// GameDataManager: emptying the figure pool, enemy figures and the pet graphic of the older screens.
public partial class GameDataManager
{
    public const int PooledEnemyOrder = 205;

    // Destroys every pooled figure at once; figures handed out stay with their callers.
    public static void ClearRoleOssa()
    {
        foreach (Queue<UIRoleController> queue in urcPools.Values)
            foreach (UIRoleController figure in queue)
                if (figure.IsAlive)
                    SceneObject.DestroyImmediate(figure.SceneObject);
        urcPools.Clear();
    }

    // The whole pool goes, whatever the ID: figures are cheap to make again.
    public static void UnLoadRoleOssa(string id) => ClearRoleOssa();

    public static void UnLoadEnemyOssa() => ClearRoleOssa();

    // A mob's figure under the parent, pooled under "Role" + id; null when the mob has no row or
    // its "Role" template is not packaged.
    public static UIRoleController? SetEnemyOssa(string id, Transform parent, int layerIndex)
    {
        string poolName = "Role" + id;
        if (urcPools.TryGetValue(poolName, out Queue<UIRoleController>? queue))
        {
            while (queue.Count > 0)
            {
                UIRoleController pooled = queue.Dequeue();
                if (!pooled.IsAlive)
                    continue;
                pooled.Transform.SetParent(parent, true);
                pooled.Reset();
                pooled.SetOrder(PooledEnemyOrder);
                pooled.SceneObject.SetActive(true);
                return pooled;
            }
        }
        if (!MobDB.TryGet(id, out MobData? mob))
            return null;
        string template = "Role" + mob.ID;
        if (AssetManager.Instance.LoadAsset<TemplateAsset>(template) == null)
        {
            Log.Warning("[GameDataManager] No enemy figure template " + template);
            return null;
        }
        SceneObject? made = AssetManager.Instance.Instantiate(template, parent);
        if (made == null)
            return null;
        UIRoleController figure = made.AddComponent<UIRoleController>();
        figure.SetOrder(layerIndex);
        made.Name = poolName;
        return figure;
    }

    // Shows the equipment row's skeleton on the parent's UI skeleton, idling.
    public static void ChangePet(string id, Transform parent)
    {
        SkeletonUIDriver? graphic = parent?.SceneObject.GetComponent<SkeletonUIDriver>();
        if (graphic == null || !EquipmentDB.TryGet(id, out EquipmentData? row))
            return;
        graphic.SkeletonDataName = row.SkeletonAsset;
        graphic.Initialize(overwrite: true);
        graphic.AnimationState.SetAnimation(0, "idle", true);
    }
}
