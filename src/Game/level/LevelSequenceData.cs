using System.Text.Json;
using System.Text.Json.Serialization;
using Flipway.Engine;

namespace Flipway.Level;

public sealed partial class LevelSequence
{
    /// <summary>
    /// One level file: the segment names in run order ("Transition" names the run's transition template),
    /// one star flag per segment and whether the level starts mirrored. Unknown keys are ignored.
    /// </summary>
    public sealed class LevelSequenceData
    {
        public string? levelName;
        public string[]? levelSegments;
        // Nullable, so a hand-edited null reads as the default (no star, not mirrored) instead of refusing the file.
        public bool?[]? stars;
        public bool? startsFlipped;

        static readonly JsonSerializerOptions options = new()
        {
            IncludeFields = true,
            WriteIndented = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };

        /// <summary>
        /// Parses a level file; null (with one error naming the file) when it is not JSON, not an object of
        /// the right shape, has no "levelSegments", or is beyond the size limits.
        /// </summary>
        /// <summary>The most segments a level file may list; a longer level is refused like a malformed one.</summary>
        public const int MaxSegments = 500;
        /// <summary>The longest level file read, in characters.</summary>
        public const int MaxFileChars = 256 * 1024;

        public static LevelSequenceData? Parse(string fileName, string json)
        {
            if (json.Length > MaxFileChars)
            {
                Log.Error($"Level file {fileName}: is {json.Length} characters long, more than the limit of {MaxFileChars}; refused");
                return null;
            }
            try
            {
                var data = JsonSerializer.Deserialize<LevelSequenceData>(json, options);
                if (data == null)
                {
                    Log.Error($"Level file {fileName}: holds null instead of a level");
                    return null;
                }
                if (data.levelSegments == null)
                {
                    Log.Error($"Level file {fileName}: has no \"levelSegments\"");
                    return null;
                }
                if (data.levelSegments.Length > MaxSegments)
                {
                    Log.Error($"Level file {fileName}: lists {data.levelSegments.Length} segments, more than the limit of {MaxSegments}; refused");
                    return null;
                }
                for (int i = 0; i < data.levelSegments.Length; i++) data.levelSegments[i] ??= "";
                return data;
            }
            catch (JsonException e)
            {
                Log.Error($"Level file {fileName}: is not a valid level ({e.Message})");
                return null;
            }
        }

        public string ToJson() => JsonSerializer.Serialize(this, options);
    }
}
