/*
 * Holds the entries that Localization.Read deserializes from a JSON text table, cleaned by
 * DropNulls before LoadFromJson or LayOver compares their keys.
 */
namespace Flipway.UI;

public sealed partial class Localization
{
    [Serializable]
    public sealed class LocalizedData
    {
        public string name = "";
        public string text = "";
    }

    /// <summary>
    /// A translated alert replaces the English one whole, so a header or body it omits shows empty,
    /// not in English.
    /// </summary>
    [Serializable]
    public sealed class LocalizedAlert
    {
        public string name = "";
        public string header = "";
        public string body = "";
        public string[] buttons = Array.Empty<string>();
    }

    [Serializable]
    public sealed class LocalizedBallData
    {
        public string skinId = "";
        public string name = "";
        public string description = "";
    }

    [Serializable]
    public sealed class LocalizedTrailData
    {
        public string trailId = "";
        public string name = "";
        public string description = "";
    }

    /// <summary>One text table as stored: the English "TextData" or a translation laid over it.</summary>
    [Serializable]
    public sealed class SaveData
    {
        /// <summary>
        /// Null when the table lacks the section; LayOver then keeps the English entries.
        /// </summary>
        public List<LocalizedData>? textData;
        public List<LocalizedAlert>? alertData;
        public List<LocalizedBallData>? ballData;
        /// <summary>Trail names; the table may carry them too.</summary>
        public List<LocalizedTrailData>? trailData;

        /// <summary>
        /// An explicit JSON null overrides the "" defaults, so entries without a key go; a null
        /// text stays and LoadFromJson reads it as "".
        /// </summary>
        internal void DropNulls()
        {
            textData?.RemoveAll(static e => e == null || e.name == null);
            alertData?.RemoveAll(static e => e == null || e.name == null);
            ballData?.RemoveAll(static e => e == null || e.skinId == null);
            trailData?.RemoveAll(static e => e == null || e.trailId == null);
        }
    }
}
