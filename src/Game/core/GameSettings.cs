using System.Collections;
using System.Reflection;
using System.Text.Json;
using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// The game's tuning values: run rules, ball handling, lives, ball sounds and shop prices. Loaded once from
/// the resource "GameSettings" (its JSON text form); the record defaults are what a fresh record holds.
/// </summary>
public sealed partial class GameSettings : GameSettingsBase<GameSettings>
{
    public InGameSettings ingame = new();
    public PlayerSettings player = new();
    public CameraFocusSettings cameraFocus = new();
    public SoundSettings sound = new();
    public ShopSettings shop = new();

    public static InGameSettings InGame => Instance.ingame;
    public static PlayerSettings Player => Instance.player;
    public static CameraFocusSettings CameraFocus => Instance.cameraFocus;
    public static SoundSettings Sound => Instance.sound;
    public static ShopSettings Shop => Instance.shop;

    /// <summary>The JSON text form: the five records under their field names.</summary>
    public sealed class SavedSettings
    {
        public InGameSettings? ingame = new();
        public PlayerSettings? player = new();
        public CameraFocusSettings? cameraFocus = new();
        public SoundSettings? sound = new();
        public ShopSettings? shop = new();
    }

    public override string SaveJson()
    {
        var saved = new SavedSettings { ingame = ingame, player = player, cameraFocus = cameraFocus, sound = sound, shop = shop };
        return JsonSerializer.Serialize(saved, JsonOptions);
    }

    // Runs once per load: a hand-edited file's nulls must not reach the code that reads the lists.
    static T WithDefaultsForNulls<T>(T? record) where T : class, new()
    {
        var defaults = new T();
        if (record == null) return defaults;
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType.IsValueType) continue;
            var value = field.GetValue(record);
            if (value == null) field.SetValue(record, field.GetValue(defaults));
            else if (value is IList list && !list.IsFixedSize)
                for (int i = list.Count - 1; i >= 0; i--)
                    if (list[i] == null) list.RemoveAt(i);
        }
        return record;
    }

    /// <summary>
    /// Runs once per load, from the asset or from the text form: a hand-edited file's nulls and player values
    /// that cannot work must not reach the code that reads them.
    /// </summary>
    public override void Init()
    {
        ingame = WithDefaultsForNulls(ingame);
        player = WithDefaultsForNulls(player);
        cameraFocus = WithDefaultsForNulls(cameraFocus);
        sound = WithDefaultsForNulls(sound);
        shop = WithDefaultsForNulls(shop);
        player.ReplaceValuesOutOfRange();
    }

    public override void LoadJson(string json)
    {
        TraceLog.Write("GameSettings: Load Start");
        try
        {
            var saved = JsonSerializer.Deserialize<SavedSettings>(json, JsonOptions)
                ?? throw new JsonException("The settings text holds null instead of an object");
            TraceLog.Write("GameSettings: Json converted");
            // A member written as null counts as missing: that record, or that field, takes its default.
            ingame = saved.ingame!;
            player = saved.player!;
            cameraFocus = saved.cameraFocus!;
            sound = saved.sound!;
            shop = saved.shop!;
            Init();
            TraceLog.Write("GameSettings: Load Finished");
        }
        catch (Exception e)
        {
            string message = e.Message + "\n" + e.StackTrace;
            Log.Error(message);
            TraceLog.Write(message);
        }
    }
}
