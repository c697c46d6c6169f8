using System.Diagnostics;
using Flipway.Engine;

namespace HyperCasual;

/// <summary>
/// Copies of one template, made up front and reused. Idle objects are inactive under <see cref="pivot"/> in
/// <see cref="unusedObjects"/>; handed-out objects are active at the scene root in <see cref="usedObjects"/>.
/// Every object is in exactly one list, once. The pool grows when all are in use and never destroys objects.
/// Handing out and returning allocate nothing once the lists have their capacity.
/// </summary>
public class ObjectPool<T> where T : PooledObject
{
    public T templateObject;
    public SceneObject pivot;
    public List<T> unusedObjects;
    public List<T> usedObjects;

    public ObjectPool(T template, int startCount, SceneObject pivot)
    {
        unusedObjects = new List<T>(startCount);
        usedObjects = new List<T>(startCount);
        templateObject = template;
        this.pivot = pivot;
        for (int i = 0; i < startCount; i++) unusedObjects.Add(CreateObj());
    }

    /// <summary>A new copy of the template under the pivot, inactive. It is in no list yet.</summary>
    public T CreateObj()
    {
        var copy = SceneObject.Instantiate(templateObject, pivot);
        copy.OnReturnedPoolObj();
        return copy;
    }

    /// <summary>The first idle object (or a new one), now active at the scene root.</summary>
    public T GetObject()
    {
        T? obj = null;
        // An idle object destroyed from outside (its object deleted by other code) is dropped, never handed out.
        while (obj == null && unusedObjects.Count > 0)
        {
            obj = unusedObjects[0];
            unusedObjects.RemoveAt(0);
        }
        if (obj == null) obj = CreateObj();
        usedObjects.Add(obj);
        obj.SceneObject.SetParent(null);
        obj.OnInitPoolObj();
        return obj;
    }

    /// <summary>Makes an object idle again. An idle or foreign object is logged; the pool stays consistent and adopts a foreign one.</summary>
    public void ReturnObject(T obj)
    {
        if (obj == null)
        {
            // Destroyed while in use, for example by a scene load while the effect played at the scene root:
            // it leaves the pool, which makes a new object when it next runs short.
            if (obj is not null)
            {
                usedObjects.Remove(obj);
                unusedObjects.Remove(obj);
            }
            return;
        }
        if (!usedObjects.Contains(obj))
        {
            if (unusedObjects.Contains(obj))
                Log.Error("Returned object already in unused?", obj);
            else
            {
                Log.Error("Returned object does not belong to this pool?", obj);
                usedObjects.Add(obj);
            }
            if (Debugger.IsAttached) Debugger.Break();
        }
        obj.SceneObject.SetParent(pivot);
        obj.OnReturnedPoolObj();
        usedObjects.Remove(obj);
        if (!unusedObjects.Contains(obj)) unusedObjects.Add(obj);
    }

    /// <summary>Returns every object in use.</summary>
    public void CleanupPoolObjects()
    {
        // Only those in use now: a return callback that hands out another object does not keep this going.
        int inUse = usedObjects.Count;
        for (int i = 0; i < inUse && usedObjects.Count > 0; i++) ReturnObject(usedObjects[0]);
    }
}
