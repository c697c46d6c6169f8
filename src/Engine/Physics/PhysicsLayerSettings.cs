using System.Text.Json;

namespace Flipway.Engine;

/// <summary>
/// The layer names and which layers collide, as authored in content ("Physics/Layers"). Two layers collide
/// when each allows the other; a layer without a <c>collidesWith</c> list allows every layer.
/// </summary>
public sealed class PhysicsLayerSettings
{
    public const string ResourcePath = "Physics/Layers";

    public List<LayerEntry> layers = new();

    public sealed class LayerEntry
    {
        public int index;
        public string name = "";
        /// <summary>Names of the layers this one collides with; null for all of them.</summary>
        public List<string>? collidesWith;
    }

    /// <summary>Defines the layer names and fills the matrix; bad entries are logged and skipped.</summary>
    public void Apply(LayerCollisionMatrix matrix)
    {
        matrix.Reset();
        foreach (var entry in layers)
        {
            if (entry == null || string.IsNullOrEmpty(entry.name) || entry.index is < 0 or >= Layers.Count)
            {
                Log.Error($"Bad layer entry in {ResourcePath}: {entry?.index} \"{entry?.name}\"");
                continue;
            }
            Layers.Define(entry.index, entry.name);
        }
        foreach (var entry in layers)
        {
            if (entry?.collidesWith == null || Layers.NameToLayer(entry.name) != entry.index) continue;
            var allowed = 0;
            foreach (var other in entry.collidesWith)
            {
                int index = Layers.NameToLayer(other);
                if (index < 0) Log.Error($"Unknown layer \"{other}\" in the collisions of layer {entry.name} ({ResourcePath})");
                else allowed |= 1 << index;
            }
            for (int other = 0; other < Layers.Count; other++)
                if ((allowed & (1 << other)) == 0) matrix.SetCollides(entry.index, other, false);
        }
    }

    /// <summary>
    /// The settings from content. Without the file only the layer "Default" exists and everything collides,
    /// with one line in the log; a malformed file is logged by the loader and falls back the same way.
    /// </summary>
    public static PhysicsLayerSettings Load()
    {
        if (!Resources.Exists(ResourcePath, typeof(PhysicsLayerSettings)))
        {
            Log.Info($"No physics layer settings in content ({ResourcePath}); only the layer \"Default\" exists");
            return new PhysicsLayerSettings();
        }
        return Resources.Load<PhysicsLayerSettings>(ResourcePath) ?? new PhysicsLayerSettings();
    }

    public static PhysicsLayerSettings Parse(string json) =>
        JsonSerializer.Deserialize<PhysicsLayerSettings>(json, ContentJson.Options) ?? new PhysicsLayerSettings();
}
