namespace Ascent.Game.Scenes;

/// <summary>
/// The generated meshes of a scene build, kept by the engine: a restart's build gets the meshes the last build made
/// (so they are not made again, and the window keeps them uploaded) where their key, everything they are made from,
/// is the same.
/// </summary>
internal static class KeptMeshes
{
    /// <summary>The mesh kept under <paramref name="key"/>; <paramref name="make"/> builds it from the key alone, so a
    /// static function allocates nothing when the mesh is kept.</summary>
    public static MeshData Deferred<TKey>(Scene scene, TKey key, Func<TKey, MeshData> make, Vector3 centre, float radius) where TKey : notnull =>
        scene.Engine.BuildCache.Get(key, (make, centre, radius),
            static (k, s) => MeshData.Deferred(() => s.make(k), s.centre, s.radius));
}
