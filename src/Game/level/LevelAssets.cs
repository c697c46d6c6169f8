using System.Globalization;
using System.Text.Json.Serialization;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Tutorial;
using HyperCasual;

namespace Flipway.Level;

/// <summary>
/// The catalogue of level content: every segment template (from "LevelSegments/"), the two level lists
/// (files in "LevelSequences/" and "LevelSequences2/"), and the templates a run is built from.
/// The asset names the templates by resource path; <see cref="Init"/> loads them and rebuilds the lists.
/// </summary>
public sealed partial class LevelAssets : SingletonAsset<LevelAssets>
{
    public const string SegmentFolder = "LevelSegments/";
    public const string SequenceFolder = "LevelSequences/";
    public const string SequenceFolder2 = "LevelSequences2/";
    public const string SequenceImageFolder = "LevelSequenceImages/";
    public const string CustomObstacleFolder = "ObstaclesCustom/";

    /// <summary>One level file and its preview picture.</summary>
    public sealed class SequenceData
    {
        public TextAsset? sequence;
        public Sprite? image;

        public SequenceData(TextAsset sequence, Sprite? image) { this.sequence = sequence; this.image = image; }

        public string name => sequence?.Name ?? "";
    }

    /// <summary>Where the templates of the catalogue are stored, as resource paths.</summary>
    public sealed class TemplatePaths
    {
        public string gameController = "Templates/GameController";
        public string levelSequence = "Templates/LevelSequence";
        public string levelSequenceGenerator = "Templates/LevelSequenceGenerator";
        public string levelSegment = "Templates/LevelSegment";
        public string levelStarPickup = "Templates/LevelStarPickup";
        public string gooPipe = "Templates/GooPipe";
        public string freezePipe = "Templates/FreezePipe";
        public string stickyGoo = "Templates/StickyGoo";
        public string freezeFrost = "Templates/FreezeFrost";

        // The authoring palette: what a level editor offers to place. The game never reads these.
        public string cameraArea = "Templates/CameraArea";
        public string speedTrigger = "Templates/SpeedArea";
        public string accelerationTrigger = "Templates/AccelerationArea";
        public string tutorialArea = "Templates/TutorialArea";
        public string gooTrigger = "Templates/GooTrigger";
        public string freezeTrigger = "Templates/FreezeTrigger";
        public List<string> defaultFlippers = new() { "Templates/Palette/FlipperPaddle", "Templates/Palette/FlipperScoop" };
        public List<string> defaultWalls = new() { "Templates/Palette/WallBlock4", "Templates/Palette/WallBlock8" };
        public string defaultPickup = "Pickups/CoinSmall";
        public string starPlaceholder = "Templates/StarPlaceholder";
        public string flipperButton = "Templates/FlipperButton";
    }

    public TemplatePaths templates = new();
    /// <summary>Authored order of level list 0 by level name; files not named here follow in folder order.</summary>
    public List<string> sequenceOrder = new();
    /// <summary>Authored order of level list 1.</summary>
    public List<string> sequenceOrder2 = new();
    /// <summary>Which level list is in use: 1 selects list 1, any other value list 0.</summary>
    public int levelsGroup;

    /// <summary>Friction of every flipper and wall while the ball is frozen: ice, against the default 0.4.</summary>
    const float DefaultFrozenSurfaceFriction = 0.02f;
    public float frozenSurfaceFriction = DefaultFrozenSurfaceFriction;
    /// <summary>The surface every flipper and wall collider takes while the ball is frozen.</summary>
    [NonSerialized, JsonIgnore] public PhysicsMaterial allSurfaces = new(DefaultFrozenSurfaceFriction) { name = "AllSurfaces" };
    [NonSerialized, JsonIgnore] public List<LevelSegment> allSegments = new();
    [NonSerialized, JsonIgnore] public List<SequenceData> allSequences = new();
    [NonSerialized, JsonIgnore] public List<SequenceData> allSequences2 = new();
    [NonSerialized, JsonIgnore] public LevelSegment? clearLevelSegmentTemplate;
    [NonSerialized, JsonIgnore] public LevelSequence? clearLevelSequenceTemplate;
    [NonSerialized, JsonIgnore] public LevelSequenceGenerator? clearLevelSequenceGeneratorTemplate;
    [NonSerialized, JsonIgnore] public GameController? clearGameControllerTemplate;
    [NonSerialized, JsonIgnore] public GooPipe? gooPipe;
    [NonSerialized, JsonIgnore] public GooPipe? freezePipe;
    /// <summary>The puddles a sticky pipe and a freeze pipe lay.</summary>
    [NonSerialized, JsonIgnore] public StickyGoo? stickyGoo, freezeFrost;
    [NonSerialized, JsonIgnore] public PickupController? levelStarPickup;
    [NonSerialized, JsonIgnore] public List<FlipperBase> customFlippers = new();
    // The authoring palette, filled by LoadPalette (the running game never reads it, so start-up skips it).
    [NonSerialized, JsonIgnore] public SceneObject? cameraAreaTemplate;
    [NonSerialized, JsonIgnore] public SpeedTrigger? speedTriggerTemplate;
    [NonSerialized, JsonIgnore] public AccelerationTrigger? accelerationTriggerTemplate;
    [NonSerialized, JsonIgnore] public TutorialArea? tutorialArea;
    [NonSerialized, JsonIgnore] public GooTrigger? gooTrigger, freezeTrigger;
    [NonSerialized, JsonIgnore] public List<FlipperBase> defaultFlippers = new();
    [NonSerialized, JsonIgnore] public List<WallBase> defaultWalls = new();
    [NonSerialized, JsonIgnore] public PickupController? defaultPickup;
    [NonSerialized, JsonIgnore] public SceneObject? starPlaceholder;
    [NonSerialized, JsonIgnore] public FlipperButton? flipperButton;
    [NonSerialized, JsonIgnore] public List<WallBase> customWalls = new();

    public int levelSequenceListToUse => levelsGroup;

    /// <summary>The number of levels of the list in use.</summary>
    public static int LevelCount => Instance?.GetLevelSequenceList(-1).Count ?? 0;

    public override void Init()
    {
        // A hand-edited asset may say null where it means nothing: use the defaults instead.
        templates ??= new TemplatePaths();
        allSurfaces.friction = float.IsFinite(frozenSurfaceFriction) ? Math.Max(0, frozenSurfaceFriction) : DefaultFrozenSurfaceFriction;
        sequenceOrder ??= new List<string>();
        sequenceOrder2 ??= new List<string>();
        clearGameControllerTemplate = LoadTemplate<GameController>(templates.gameController);
        clearLevelSequenceTemplate = LoadTemplate<LevelSequence>(templates.levelSequence);
        clearLevelSequenceGeneratorTemplate = LoadTemplate<LevelSequenceGenerator>(templates.levelSequenceGenerator);
        clearLevelSegmentTemplate = LoadTemplate<LevelSegment>(templates.levelSegment);
        levelStarPickup = LoadTemplate<PickupController>(templates.levelStarPickup);
        gooPipe = LoadTemplate<GooPipe>(templates.gooPipe);
        freezePipe = LoadTemplate<GooPipe>(templates.freezePipe);
        stickyGoo = LoadTemplate<StickyGoo>(templates.stickyGoo);
        freezeFrost = LoadTemplate<StickyGoo>(templates.freezeFrost);

        allSegments.Clear();
        foreach (var template in Resources.LoadAll<SceneObject>(SegmentFolder))
        {
            var segment = template.GetComponent<LevelSegment>();
            if (segment != null) allSegments.Add(segment);
        }
        allSegments.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));

        allSequences = OrderedList(sequenceOrder, SequenceFolder);
        allSequences2 = OrderedList(sequenceOrder2, SequenceFolder2);

        PlayerDataCatalogues.LevelCount = static () => LevelCount;

        customFlippers.Clear();
        customWalls.Clear();
        foreach (var template in Resources.LoadAll<SceneObject>(CustomObstacleFolder))
        {
            var flipper = template.GetComponent<FlipperBase>();
            if (flipper != null) customFlippers.Add(flipper);
            var wall = template.GetComponent<WallBase>();
            if (wall != null) customWalls.Add(wall);
        }
    }

    /// <summary>Fills the authoring palette from its templates; a missing one is logged and left empty.</summary>
    public void LoadPalette()
    {
        templates ??= new TemplatePaths();
        cameraAreaTemplate = LoadObject(templates.cameraArea);
        speedTriggerTemplate = LoadTemplate<SpeedTrigger>(templates.speedTrigger);
        accelerationTriggerTemplate = LoadTemplate<AccelerationTrigger>(templates.accelerationTrigger);
        tutorialArea = LoadTemplate<TutorialArea>(templates.tutorialArea);
        gooTrigger = LoadTemplate<GooTrigger>(templates.gooTrigger);
        freezeTrigger = LoadTemplate<GooTrigger>(templates.freezeTrigger);
        defaultPickup = LoadTemplate<PickupController>(templates.defaultPickup);
        flipperButton = LoadTemplate<FlipperButton>(templates.flipperButton);
        starPlaceholder = LoadObject(templates.starPlaceholder);
        defaultFlippers.Clear();
        foreach (var path in templates.defaultFlippers ?? new List<string>())
            if (LoadTemplate<FlipperBase>(path) is { } flipper) defaultFlippers.Add(flipper);
        defaultWalls.Clear();
        foreach (var path in templates.defaultWalls ?? new List<string>())
            if (LoadTemplate<WallBase>(path) is { } wall) defaultWalls.Add(wall);
    }

    static SceneObject? LoadObject(string path) => string.IsNullOrEmpty(path) ? null : Resources.Load<SceneObject>(path);

    static T? LoadTemplate<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        var template = Resources.Load<SceneObject>(path);
        var component = template?.GetComponent<T>();
        if (component == null) Log.Error($"Level catalogue: no {typeof(T).Name} template at {path}");
        return component;
    }

    static List<SequenceData> OrderedList(List<string> authoredOrder, string folder)
    {
        var files = Resources.LoadAll<TextAsset>(folder);
        // By name, the first file of each name, so the order is read in one pass however many levels there are.
        var byName = new Dictionary<string, TextAsset>(files.Count, StringComparer.Ordinal);
        foreach (var file in files) byName.TryAdd(file.Name, file);
        var list = new List<SequenceData>();
        foreach (var name in authoredOrder)
            if (name != null && byName.TryGetValue(name, out var file)) list.Add(new SequenceData(file, null));
        ValidateSequenceList(list, files, folder, SequenceImageFolder);
        return list;
    }

    /// <summary>
    /// Keeps the authored order of a list and appends what the folder holds beyond it; a list that was empty
    /// is sorted by the number after the last '_' of each level name.
    /// </summary>
    internal static void ValidateSequenceList(List<SequenceData> list, List<TextAsset> folderFiles, string path, string imgPath)
    {
        list.RemoveAll(static entry => entry == null || entry.sequence == null);
        int authored = list.Count;
        // A file already listed has its name listed: one set of names finds them in one pass.
        var listedNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in list) listedNames.Add(entry.name);
        foreach (var file in folderFiles)
        {
            if (!listedNames.Add(file.Name)) continue;
            list.Add(new SequenceData(file, LoadImage(path + file.Name)));
        }
        foreach (var entry in list)
            entry.image ??= LoadImage(imgPath + entry.name);
        if (authored == 0) list.Sort(static (a, b) => NumberAfterLastUnderscore(a.name).CompareTo(NumberAfterLastUnderscore(b.name)));
    }

    // Most levels have no preview yet: only load the ones that exist, so no error is logged for the others.
    static Sprite? LoadImage(string path) => Resources.Exists(path, typeof(Sprite)) ? Resources.Load<Sprite>(path) : null;

    // A name without the pattern sorts first rather than stopping the sort.
    static long NumberAfterLastUnderscore(string name)
    {
        int underscore = name.LastIndexOf('_');
        return underscore >= 0 && long.TryParse(name.AsSpan(underscore + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number : long.MinValue;
    }
}
