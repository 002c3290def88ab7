using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Pooling;

/// <summary>Adds the object catalogue and the enemy pools to a scene (the main scene).</summary>
public static class PoolingBuild
{
    public static cObjectDataManager Catalogue(Scene scene)
    {
        // Built detached so the records are in place before the catalogue wakes up.
        var go = new GameObject("ObjectDataManager");
        var catalogue = go.AddComponent<cObjectDataManager>();
        catalogue.m_ObjectsList = ObjectCatalogue.Records();
        scene.Add(go);
        return catalogue;
    }

    public static cPoolingManager EnemyPools(Scene scene) => EnemyPools(scene, EnemyPoolCatalogue.Entries());

    public static cPoolingManager EnemyPools(Scene scene, EnemyPoolCatalogue.Entry[] entries)
    {
        var root = new GameObject("PoolingManager");
        var manager = root.AddComponent<cPoolingManager>();
        foreach (var e in entries)
        {
            var poolObject = new GameObject(e.Name, root.Transform);
            var pool = poolObject.AddComponent<cObjectPool>();
            pool.m_PooledObjectTemplate = e.Template;
            pool.m_InitialPoolSize = e.PoolSize;
            pool.m_TrackActiveObjects = true;
            manager.SetEnemyPool(e.Type, pool);
        }
        scene.Add(root);
        return manager;
    }
}
