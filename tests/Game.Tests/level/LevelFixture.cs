/*
 * Builds in code the small world that level tests run in, and tears it down again. The constructor
 * clears the game state, installs its themes and catalogue as the shared instances, and then fills
 * the catalogue with segments and the controller, sequence and star templates. Tests fetch
 * templates by name, join them with Sequence and pass the result to StartRun, which makes a
 * playable run. Because the instances are shared, a second fixture replaces the first one's
 * catalogue and themes, so tests should dispose one before making the next.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Cameras;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

/// <summary>
/// A small hand-built catalogue: straight and direction-change segments, a transition, a ball and a run
/// controller template, with a given number of themes. Disposing it ends the runtime and the catalogues.
/// </summary>
sealed class LevelFixture : IDisposable
{
    public readonly HeadlessRunner Runner = new(0.02f); // one physics step a frame: the focus moves in the step
    public readonly LevelAssets Catalogue = new();
    public readonly MaterialAssets Themes = new();
    public readonly LevelSegment Transition;
    public readonly GameController ControllerTemplate;

    /// <summary>
    /// Keep themeCount at ten or below: the index is written as one digit of each colour, and a
    /// two-digit index would make the colour strings too long.
    /// </summary>
    public LevelFixture(int themeCount = 4)
    {
        GameProcessState.ResetAll(); // a fresh player in memory, with no limit on the level index
        for (int i = 0; i < themeCount; i++)
        {
            var theme = new MaterialAssets.ColorTheme { name = "Theme" + i, bgColor = $"#0{i}0000" };
            // The index and the length of the slot name make up the colour: in theme 2, Main gives
            // #224400 and Accent #226600. Main and Dark are both four letters long, so they share
            // a colour.
            foreach (var slot in new[] { "Main", "Accent", "Dark" })
                theme.materials.Add(new MaterialAssets.NamedColor { name = slot, color = $"#{i}{i}{slot.Length}{slot.Length}00" });
            Themes.themes.Add(theme);
        }
        Themes.Init();
        MaterialAssets.SetInstance(Themes);
        LevelAssets.SetInstance(Catalogue);

        // Entries at the segment origin on purpose off zero, so placement must subtract them.
        Catalogue.allSegments.Add(Segment("StraightLeft", LevelSegment.Direction.Left, new(1, 0.5f), new(-19, -2.5f)));
        // From entry to exit this piece runs 22 units right and 2 down: 21 - (-1) and -1.5 - 0.5.
        Catalogue.allSegments.Add(Segment("StraightRight", LevelSegment.Direction.Right, new(-1, 0.5f), new(21, -1.5f)));
        Catalogue.allSegments.Add(Segment("TurnLeftToRight", LevelSegment.Direction.LeftToRight, new(0.5f, 0), new(4.5f, -10)));
        Catalogue.allSegments.Add(Segment("TurnRightToLeft", LevelSegment.Direction.RightToLeft, new(-0.5f, 0), new(-4.5f, -10)));
        // Ordinal comparison does not depend on the machine's culture, so the order is the same
        // everywhere.
        Catalogue.allSegments.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));

        // The transition stays out of allSegments, so Get does not find it. It is 10 units long
        // and level, and it gets the one default star placeholder at (1, 2).
        Transition = Segment("Transition", LevelSegment.Direction.Right, new(-4, 0), new(6, 0), isTransition: true);
        var spawn = SceneObject.CreateTemplate("BallSpawn");
        spawn.SetParent(Transition.SceneObject, keepWorld: false);
        // Set after parenting, so the position is in the transition's frame: between its entry at
        // x -4 and the blocker at x 4.
        spawn.LocalPosition = new Vector3(-2, 3, 0);
        Transition.ballSpawn = spawn;
        var blocker = SceneObject.CreateTemplate("EnterBlocker");
        blocker.SetParent(Transition.SceneObject, keepWorld: false);
        blocker.LocalPosition = new Vector3(4, 0, 0);
        Transition.enterBlocker = blocker;

        var ball = SceneObject.CreateTemplate("Ball");
        var body = ball.AddComponent<RigidBody>();
        ball.AddComponent<BallController>();
        ball.AddComponent<CameraFollow>();

        var controller = SceneObject.CreateTemplate("GameController");
        ControllerTemplate = controller.AddComponent<GameController>();
        ControllerTemplate.transition = Transition;
        ControllerTemplate.ballTemplate = body;
        // The catalogue's transition comes from this controller template, so a test can take it
        // away by clearing the template's transition field.
        Catalogue.clearGameControllerTemplate = ControllerTemplate;

        var sequence = SceneObject.CreateTemplate("LevelSequence");
        Catalogue.clearLevelSequenceTemplate = sequence.AddComponent<LevelSequence>();

        var star = SceneObject.CreateTemplate("LevelStar");
        Catalogue.levelStarPickup = star.AddComponent<PickupController>();
    }

    /// <summary>
    /// Returns the first match. An unknown name gives null despite the !, and the test then fails
    /// where the result is used.
    /// </summary>
    public LevelSegment Get(string name) => Catalogue.allSegments.Find(s => s.Name == name)!;

    /// <summary>
    /// Makes a template but does not add it to the catalogue; the caller does that if the segment
    /// should be found there. Star placeholders share one spot, two units above the midpoint of
    /// entry and exit: for StraightLeft the midpoint is (-9, -1), so they sit at (-9, 1).
    /// </summary>
    public static LevelSegment Segment(string name, LevelSegment.Direction direction, Vector2 entry, Vector2 exit,
        bool isTransition = false, int starPlaceholders = 1)
    {
        var root = SceneObject.CreateTemplate(name);
        var segment = root.AddComponent<LevelSegment>();
        segment.direction = direction;
        segment.isTransition = isTransition;
        segment.entryPoint = Child(root, "EntryPoint", entry);
        segment.exitPoint = Child(root, "ExitPoint", exit);
        for (int i = 0; i < starPlaceholders; i++) Child(root, "StarPlaceholder" + i, (entry + exit) / 2 + new Vector2(0, 2));
        return segment;
    }

    /// <summary>
    /// The position is in the parent's frame, since the child is attached without keeping its world
    /// place and then moved locally.
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 position)
    {
        var child = SceneObject.CreateTemplate(name);
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(position, 0);
        return child;
    }

    /// <summary>A sequence object (not from a file) holding these templates, all with star flags as given.</summary>
    public LevelSequence Sequence(bool startFlipped, params string[] names)
    {
        var sequence = new SceneObject("LevelSequence").AddComponent<LevelSequence>();
        var templates = new List<LevelSegment>();
        // Templates and names are filled from the same loop, so the two lists given to SetSegments
        // match index by index.
        foreach (var name in names) templates.Add(name == "Transition" ? Transition : Get(name));
        sequence.SetSegments(templates, new List<string>(names));
        sequence.startFlipped = startFlipped;
        return sequence;
    }

    /// <summary>Builds a fixed-level run of the sequence, as the game manager does.</summary>
    public GameController StartRun(LevelSequence sequence, int selectedLevel = 0)
    {
        GameDataBase.PlayerData.selectedLevelIdx = selectedLevel;
        var controller = SceneObject.Instantiate(ControllerTemplate, null);
        sequence.SceneObject.SetParent(controller.SceneObject);
        controller.sequence = sequence;
        controller.playMode = GameController.PlayMode.FixedLevel;
        controller.totalSegmentsPassed = 1;
        // InitObject comes last, once the sequence, mode and level index are in place. The run it
        // builds has a transition at each end, so six templates give eight entries in allSegments.
        controller.InitObject();
        return controller;
    }

    public void Dispose()
    {
        Runner.Dispose();
        // Clears the shared game state after the runner has ended, so the next test does not
        // inherit this one's player.
        GameProcessState.ResetAll();
    }
}
