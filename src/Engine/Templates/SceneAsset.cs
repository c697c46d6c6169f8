namespace Flipway.Engine;

/// <summary>
/// A scene authored in content ("Scenes/&lt;name&gt;.json"): its root objects, kept as templates.
/// Loading it copies them into the running scene together, so references between roots point at the copies.
/// </summary>
public sealed class SceneAsset
{
    readonly SceneObject holder;

    internal SceneAsset(string name, SceneObject holder)
    {
        Name = name;
        this.holder = holder;
    }

    public string Name { get; }

    /// <summary>The root objects as templates (never live).</summary>
    public IReadOnlyList<SceneObject> Roots => holder.Children;

    /// <summary>Copies every root into the scene; creation callbacks run once all of them are there.</summary>
    public List<SceneObject> InstantiateInto(Scene scene) => ObjectCopier.CopyRoots(holder.Children, scene);
}
