/*
 * Deserializes a content file into the requested type, logging malformed JSON or an unsupported
 * type and returning null, while file errors such as a missing file reach the caller.
 */
using System.Text.Json;

namespace Flipway.Engine;

/// <summary>Reads data assets (catalogues, settings, any plain class) from JSON with the content options.</summary>
internal static class DataAssets
{
    public static object? Read(ResourceFile file, Type type)
    {
        try
        {
            var value = JsonSerializer.Deserialize(file.ReadJsonBytes().Span, type, ContentJson.Options);
            // A JSON literal null deserializes without an exception, so it is reported separately
            // here.
            if (value == null) Log.Error($"Data asset {file.RelativePath}: holds null, not a {type.Name}");
            return value;
        }
        catch (JsonException e)
        {
            Log.Error($"Data asset {file.RelativePath}: malformed JSON for {type.Name}: {ContentJson.Describe(e)}");
            return null;
        }
        catch (NotSupportedException e)
        {
            Log.Error($"Data asset {file.RelativePath}: {type.Name} cannot be read from JSON: {e.Message}");
            return null;
        }
    }
}
