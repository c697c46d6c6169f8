using System.Numerics;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Level;

/// <summary>
/// The root of one authored piece of a level: where the ball comes in and goes out, which way it travels,
/// how far it may fall before it dies, where a revived ball is put back and where a star may go.
/// Copies are placed end to end by the run controller, mirrored when the travel directions require it.
/// </summary>
public sealed partial class LevelSegment : Component
{
    /// <summary>How the ball moves when it comes in and when it goes out.</summary>
    public enum Direction
    {
        Left = 0,        // in moving left, out moving left
        LeftToRight = 1, // in moving left, out moving right (exit below entry)
        Right = 2,       // in moving right, out moving right
        RightToLeft = 3, // in moving right, out moving left (exit below entry)
    }

    const string StarPlaceholderPrefix = "StarPlaceholder";
    const float MissingSpawnHeight = 5f; // units above the entry point

    public int difficulty;
    public Direction direction;
    public SceneObject? entryPoint;
    public float entryKillHeight = -5f; // units from the entry point to its kill point
    public SceneObject? enterBlocker;
    public SceneObject? exitPoint;
    public float exitKillHeight = -5f; // units from the exit point to its kill point
    public SceneObject? ballSpawn;
    /// <summary>Background pieces; with exactly two, the first shows the previous theme and the second this one.</summary>
    public MeshRenderer[] bgs = Array.Empty<MeshRenderer>();
    public List<FlipperBase> prevThemeFlippers = new();
    public List<WallBase> prevThemeWalls = new();
    public List<MeshRenderer> prevThemeMrs = new();
    public List<MeshRenderer> currentThemeMrs = new();
    public List<SceneObject> starPlaceHolders = new();
    [NonSerialized] public int themeIdx;
    [NonSerialized] public bool hasPlayedEnterTransitionFX;
    [NonSerialized] public bool hasPlayedEnterLevelFX;
    public string segmentGroup = "";
    public bool isTransition;
    /// <summary>A piece only authored levels place (the first level's lessons): endless levels leave it out.</summary>
    public bool authoredLevelsOnly;
    [NonSerialized] public Vector2 yBoundingLimits;
    [NonSerialized] public bool hasBoundingRect;
    [NonSerialized] public Rect boundingRect;

    // Reused by the searches below the root, so theming and bounds allocate nothing once warmed up.
    [NonSerialized] List<FlipperBase>? flipperBuffer;
    [NonSerialized] List<WallBase>? wallBuffer;
    [NonSerialized] List<GooPipe>? pipeBuffer;
    [NonSerialized] List<PickupController>? pickupBuffer;

    public bool isFlipped => SceneObject.LocalScale.X < 0;

    /// <summary>Whether the piece holds lessons of the first level (searched: not for every frame).</summary>
    public bool HasLessons => GetComponentInChildren<Flipway.Tutorial.TutorialController>(true) != null;

    public Direction currentDirection => isFlipped ? Mirror(direction) : direction;

    public static Direction Mirror(Direction d) => (Direction)(((int)d + 2) % 4);

    public static bool IsStraight(Direction d) => d is Direction.Left or Direction.Right;

    /// <summary>The ball comes in moving left: the entry is on the segment's right side.</summary>
    public static bool IsEntryLeft(Direction d) => d is Direction.Left or Direction.LeftToRight;

    /// <summary>The ball goes out moving left.</summary>
    public static bool IsExitLeft(Direction d) => d is Direction.Left or Direction.RightToLeft;

    public Vector3 entryKillPoint => PointOf(entryPoint) + new Vector3(0, entryKillHeight, 0);
    public Vector3 exitKillPoint => PointOf(exitPoint) + new Vector3(0, exitKillHeight, 0);

    public List<FlipperBase> allFlippers => Collect(ref flipperBuffer);
    public List<WallBase> allWalls => Collect(ref wallBuffer);
    public List<GooPipe> allPipes => Collect(ref pipeBuffer);

    List<T> Collect<T>(ref List<T>? buffer) where T : class
    {
        buffer ??= new List<T>();
        buffer.Clear();
        SceneObject.GetComponentsInChildren(buffer);
        return buffer;
    }

    Vector3 PointOf(SceneObject? point) => point != null ? point.Position : SceneObject.Position;

    /// <summary>Rebuilds every flipper and wall below the segment from its authored values (after editing them).</summary>
    public void ValidateFlippersAndWalls()
    {
        foreach (var flipper in allFlippers) flipper.ValidateAll();
        foreach (var wall in allWalls) wall.ValidateAll();
    }

    // ---- creation ----

    protected override void Awake()
    {
        EnsureBallSpawn();
        if (!isTransition) PlaceReviveSpawn();
        CollectStarPlaceholders();
        ReplaceGooPipes();
    }

    void EnsureBallSpawn()
    {
        if (ballSpawn != null) return;
        ballSpawn = new SceneObject("BallSpawn");
        ballSpawn.SetParent(SceneObject, keepWorld: false);
        ballSpawn.Position = PointOf(entryPoint) + new Vector3(0, MissingSpawnHeight, 0);
    }

    // The offset is applied in the segment's own frame, so a mirrored copy mirrors it too.
    void PlaceReviveSpawn()
    {
        var offset = GameSettings.Player.ballRevivePositionOffset;
        var entryLocal = SceneObject.InverseTransformPoint(PointOf(entryPoint));
        ballSpawn!.Position = SceneObject.TransformPoint(entryLocal + new Vector3(offset.X, offset.Y, 0));
    }

    void CollectStarPlaceholders()
    {
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Name.StartsWith(StarPlaceholderPrefix, StringComparison.OrdinalIgnoreCase) && !starPlaceHolders.Contains(child))
                starPlaceHolders.Add(child);
        }
        starPlaceHolders.RemoveAll(static p => p == null);
    }

    // Every placed pipe becomes the catalogue's current template for its kind, whatever was authored.
    void ReplaceGooPipes()
    {
        var pipes = SceneObject.GetComponentsInChildren<GooPipe>(includeInactive: true);
        if (pipes.Count == 0) return;
        var catalogue = LevelAssets.Instance;
        foreach (var pipe in pipes)
        {
            var template = pipe.gooType == GooPipe.GooType.Freeze ? catalogue?.freezePipe : catalogue?.gooPipe;
            if (template == null) continue;
            var authored = pipe.SceneObject;
            var copy = SceneObject.Instantiate(template.SceneObject, authored.Position, authored.Rotation, authored.Parent);
            var placed = copy.GetComponent<GooPipe>();
            if (placed != null) placed.button = pipe.button;
            SceneObject.Destroy(authored);
            authored.SetParent(null);
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < starPlaceHolders.Count; i++)
            if (starPlaceHolders[i] != null) starPlaceHolders[i].SetActive(false);
        if (enterBlocker != null) enterBlocker.LayerName = "Flipper";
    }

    // ---- placement ----

    /// <summary>Mirrors and moves this copy so that it continues the previous segment of the run.</summary>
    public void SetupLevelSegment(LevelSegment lastSegment)
    {
        bool flip = lastSegment.ShouldFlipDirection(currentDirection);
        SceneObject.LocalScale = flip ? new Vector3(-1, 1, 1) : Vector3.One;
        var e = entryPoint != null ? entryPoint.LocalPosition : Vector3.Zero;
        var p = lastSegment.exitPoint != null ? lastSegment.exitPoint.Position : lastSegment.SceneObject.Position;
        SceneObject.Position = flip ? new Vector3(p.X + e.X, p.Y - e.Y, p.Z) : new Vector3(p.X - e.X, p.Y - e.Y, p.Z);
    }

    /// <summary>Whether a segment whose current direction is otherDir must be mirrored to follow this one.</summary>
    public bool ShouldFlipDirection(Direction otherDir)
    {
        bool leavesMovingLeft = IsExitLeft(currentDirection);
        bool entersMovingLeft = IsEntryLeft(otherDir);
        return leavesMovingLeft != entersMovingLeft;
    }

    /// <summary>Removes the barrier that keeps the ball out of the next piece.</summary>
    public void OpenLevel()
    {
        if (enterBlocker != null) enterBlocker.SetActive(false);
    }
}
