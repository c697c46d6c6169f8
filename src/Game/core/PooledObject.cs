using Flipway.Engine;

namespace HyperCasual;

/// <summary>A scene object that an <see cref="ObjectPool{T}"/> hands out and takes back instead of creating and destroying it.</summary>
public class PooledObject : Component
{
    /// <summary>Called when the pool hands the object out.</summary>
    public virtual void OnInitPoolObj() => SceneObject.SetActive(true);

    /// <summary>Called when the object goes back to the pool (and once when it is made).</summary>
    public virtual void OnReturnedPoolObj() => SceneObject.SetActive(false);
}
