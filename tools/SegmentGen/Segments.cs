using System.Numerics;
using System.Text.Json.Nodes;
using static Flipway.SegmentGen.SegmentBuilder;

namespace Flipway.SegmentGen;

/// <summary>
/// The game's segment pieces. The ball enters at the origin rolling on a surface half a unit below it; a
/// missed launch drops it into a pit below the kill line. Flippers lie along the surface at rest and swing up
/// when pressed; their pivot is the end the ball rolls onto first.
/// </summary>
static class Segments
{
    static JsonObject F(params (string Key, JsonNode? Value)[] fields)
    {
        var o = new JsonObject();
        foreach (var (key, value) in fields) o[key] = value;
        return o;
    }

    static readonly Vector2 V0 = Vector2.Zero;

    // The transition's two colour halves: solid around the way through and fading out above and below, so they
    // show no hard ends and stay clear of the pieces a turn lays out above or below.
    const float TransitionBgHeight = 18, TransitionBgFade = 5, TransitionBgSideFade = 3; // units
    static readonly Vector2 JointPatch = new(0.2f, 0.98f); // units: the patch behind the transition's floor joint

    // A held catapult is up 0.3 s after the press, so the throw answers the hold; it falls back a little slower,
    // so a tap is a hop and not a rattle.
    const double CatapultRise = 0.3, CatapultFall = 0.35; // seconds
    // Its swing winds up gently for the first 0.12 s, so a tap pops the ball up (about a third as high as a full
    // throw) and only a hold snaps it out at full speed.
    const string CatapultCurve = "WindUpSnap";

    /// <summary>
    /// The piece between levels: the ball waits against the entrance blocker of the next level; its floor and
    /// ceiling on the entrance side keep the previous level's colours.
    /// </summary>
    public static SegmentBuilder Transition()
    {
        var s = new SegmentBuilder("Transition", "Right", 0, new Vector2(-6, 0), new Vector2(6, -1.4f));
        s.Field("isTransition", true);
        s.Point("BallSpawn", new Vector2(-3, 1.5f));
        s.Field("ballSpawn", Ref("BallSpawn"));
        // The two halves of the colour change: hard where they meet, soft at their far sides, where each meets the
        // shaded background of its own theme.
        string bgPrevious = s.PlainBox("BgPrevious", new Vector2(-3.5f, 1), new Vector2(7, TransitionBgHeight), "", 5, -10, unique: false,
                                       fadeEnds: TransitionBgFade, fadeLeft: TransitionBgSideFade);
        string bgCurrent = s.PlainBox("BgCurrent", new Vector2(3.5f, 1), new Vector2(7, TransitionBgHeight), "", 5, -10, unique: false,
                                      fadeEnds: TransitionBgFade, fadeRight: TransitionBgSideFade);
        s.Field("bgs", new JsonArray(Ref(bgPrevious), Ref(bgCurrent)));
        // The two floors meet where the colour changes: no caps there, which would show one colour over the other.
        var colourChange = new Vector2(0, -1.25f);
        s.Surface(s.EntryFloor, colourChange, name: "FloorPrevious", capB: false, previousTheme: true);
        s.Surface(colourChange, s.ExitFloor, name: "FloorCurrent", capA: false);
        // Their cut ends, square to floors a degree apart, open a hairline wedge between the colours: a drawn patch
        // behind both fills it. Its top stays just under the line the ball rolls on, and it has no collider.
        s.AddThemeRenderer(s.PlainBox("FloorJoint", colourChange - new Vector2(0, 0.02f + JointPatch.Y / 2), JointPatch, "Floor", 0, -1, unique: false));
        s.Field("prevThemeWalls", new JsonArray(new JsonObject { ["ref"] = "FloorPrevious", ["component"] = "WallMesh" }));
        // Tall, so a ball thrown high into the last piece of a level stops here, but short of the pieces a
        // turn lays out above.
        string blocker = s.PlainBox("EnterBlocker", new Vector2(5, 3), new Vector2(0.6f, 8), "Accent", 1, 0, unique: false);
        s.AddBoxCollider(blocker, new Vector2(0.6f, 8));
        s.Field("enterBlocker", Ref(blocker));
        s.AddThemeRenderer(blocker);
        s.AddThemeRenderer(s.PlainBox("Stripe", new Vector2(0, 1.8f), new Vector2(0.3f, 4.6f), "Trim", 2, 0, unique: false));
        // Reaching the middle ends the level; passing the blocker starts the next one's entry effects.
        s.TransitionTriggerBox(new Vector2(2.5f, 3), new Vector2(1.5f, 8), "EnterTransition");
        s.TransitionTriggerBox(new Vector2(6.8f, 3), new Vector2(1, 8), "EnterLevel");
        return s;
    }

    public static IEnumerable<SegmentBuilder> All()
    {
        yield return Tutorial();
        yield return Ramp("Ramp_Right", "Right", mirrored: false);
        yield return Ramp("Ramp_Left", "Left", mirrored: true);
        yield return Steps();
        yield return Drop();
        yield return Slalom();
        yield return Turn("Turn_RightToLeft", "RightToLeft", mirrored: false);
        yield return Turn("Turn_LeftToRight", "LeftToRight", mirrored: true);
        yield return ButtonGate();
        yield return TriggerCup();
        yield return LoopLauncher();
        yield return SpikePit();
        yield return Rotor();
        yield return SpringPaddle();
        yield return Twin("Twin_Right", "Right", mirrored: false);
        yield return Twin("Twin_Left", "Left", mirrored: true);
        yield return Valley();
        yield return Kicker("Kicker_Right", "Right", mirrored: false);
        yield return Kicker("Kicker_Left", "Left", mirrored: true);
        yield return DangerGate("DangerGate_Right", "Right", mirrored: false);
        yield return DangerGate("DangerGate_Left", "Left", mirrored: true);
        yield return Gauntlet();
        yield return Trapdoor("Trapdoor_Right", "Right", mirrored: false);
        yield return Trapdoor("Trapdoor_Left", "Left", mirrored: true);
        yield return FreezeKicker();
        yield return GooButton();
        yield return Drawbridge();
        yield return SpikeHop();
        yield return Chute("Chute_RightToLeft", "RightToLeft", mirrored: false);
        yield return Chute("Chute_LeftToRight", "LeftToRight", mirrored: true);
        yield return Cradle();
    }

    /// <summary>
    /// A catapult at the end of a surface (top at rampEnd): the ball drops past a wall into the dip at the tip of
    /// a flipper pivoted further on, and waits there; holding swings the tip up and throws the ball forward over
    /// the pivot's stop. Held early, the raised flipper takes the ball down to its pivot, and releasing lets it
    /// roll back into the dip, so nothing is lost by holding too soon. Gives the pivot.
    /// </summary>
    static Vector2 Catapult(SegmentBuilder s, Vector2 rampEnd, bool roof = true) => Catapult(s, rampEnd, out _, roof);

    /// <summary>
    /// The catapult, also giving its flipper's name. Without its stop, a ball the raised flipper took down to
    /// its pivot rolls on over the hub instead of waiting for the flipper to drop back. A depth puts the pivot that
    /// much further below the ramp's end.
    /// </summary>
    static Vector2 Catapult(SegmentBuilder s, Vector2 rampEnd, out string flipper, bool roof = true, bool stop = true, float depth = 0, float swing = 75,
                            bool swingsFullOnTap = false)
    {
        var (rx, ry) = (rampEnd.X, rampEnd.Y);
        // The wall down the dip's near side, as deep as the dip.
        s.Wall("WallBlock4", new Vector2(rx - 0.25f, ry - 2 - depth / 2), 90, new Vector2(1 + depth / 4, 0.5f), WallSlot);
        // At rest the flipper slopes 25 degrees down to its tip beside the wall; pressed, it swings up 75 degrees.
        var pivot = new Vector2(rx + 4.0f, ry - 1.4f - depth);
        var fields = F(("moveDuration", CatapultRise), ("moveDurationRetract", CatapultFall),
            ("moveCurveName", CatapultCurve), ("rotateCurveName", CatapultCurve));
        if (swingsFullOnTap) fields["swingsFullOnTap"] = true;
        flipper = s.Flipper("FlipperScoop4", pivot, 205, -swing, default, fields);
        // Fastest late in the swing, so the ball rides the arm and leaves it going forward; a release part-way turns
        // the arm back from the pose it has (the flipper finds that pose on the mirrored way down).
        // The stop hugs the hub, so a ball run up to the pivot rolls back into the dip.
        if (stop) s.Wall("WallBlock2", new Vector2(pivot.X + 0.35f, pivot.Y + 0.9f), 90, new Vector2(1, 0.5f), WallSlot);
        // A roof over the throw: a ball thrown too hard comes down on the landing floor, not beyond the piece.
        if (roof) s.Surface(new Vector2(pivot.X - 4.5f, pivot.Y + 7.5f), new Vector2(pivot.X + 12, pivot.Y + 7.5f), 0.6f, WallSlot);
        return pivot;
    }

    /// <summary>
    /// The first piece of the first level, teaching the one button in three lessons: a catapult that waits
    /// for a press (lesson 1); a second catapult approached in slow motion (lesson 2); a third whose zone slows
    /// time, freezes it until the player holds, and, once the thrown ball meets the gate flipper standing up
    /// behind it, freezes it again until the player lets go, so the gate lies down and the ball rolls on (lesson 3).
    /// </summary>
    static SegmentBuilder Tutorial()
    {
        var s = new SegmentBuilder("Tutorial_Right", "Right", 0, V0, new Vector2(72, -11.6f));
        s.Field("authoredLevelsOnly", true);
        s.Surface(s.EntryFloor, new Vector2(8, -1.4f));

        // The first lesson asks for a tap: a quick one, which elsewhere only pops the ball up, throws it on here.
        var pivotA = Catapult(s, new Vector2(8, -1.4f), out string flipperA, swingsFullOnTap: true);
        s.MarkTutorialFlipper(flipperA);
        // Each zone lies below the ramp's end and beyond its wall, where the ball drops into the catapult's dip:
        // a hint shown while the ball still rolls would have the player raise the catapult before the ball is on it.
        s.TutorialZone("Lesson1", "Step1", DipZoneCentre(new Vector2(8, -1.4f)), DipZoneSize, flipperA);
        s.Coin(new Vector2(3, -0.3f));
        s.Coin(new Vector2(5.5f, -0.5f));

        var rampB = new Vector2(22, -3.4f);
        s.Surface(new Vector2(pivotA.X + 0.9f, -2.4f), rampB);
        var pivotB = Catapult(s, rampB, out string flipperB);
        s.MarkTutorialFlipper(flipperB);
        s.TutorialSlowArea("SlowArea", new Vector2(rampB.X + 0.5f, rampB.Y - 1.4f), new Vector2(5, 4));
        s.TutorialZone("Lesson2", "Step2", DipZoneCentre(rampB), DipZoneSize, flipperB);
        s.Coin(new Vector2(16, -1.9f));

        // Far enough on that a ball thrown from the second catapult comes down on the ramp, never into the
        // third lesson's zone from above.
        var rampC = new Vector2(44, -7.4f);
        s.Surface(new Vector2(pivotB.X + 0.9f, -5.4f), rampC);
        // Before the gate is reached, time stands still whenever the button is up: a ball the raised catapult took
        // to its pivot must roll on from there, not wait at a stop for a release that would freeze it.
        var pivotC = Catapult(s, rampC, out string flipperC, stop: false);
        s.MarkTutorialFlipper(flipperC);
        // The gate: lying flush in a trough of the floor at rest, standing up from its upstream end while the
        // button is held; let go, it lies down away from the ball waiting against it, which rolls on over it.
        float floorY = pivotC.Y - 1.0f, gateX = pivotC.X + 13, gateY = floorY - 1.2f;
        s.Surface(new Vector2(pivotC.X + 0.9f, floorY), new Vector2(gateX - 0.35f, gateY));
        s.Surface(new Vector2(gateX - 0.4f, gateY - 0.72f), new Vector2(gateX + 3.3f, gateY - 0.72f), color: WallSlot);
        string gate = s.Flipper("FlipperPaddle3", new Vector2(gateX, gateY - 0.35f), 0, 85, default,
            F(("moveDuration", 0.25), ("moveDurationRetract", 0.35), ("colorIdx", TrimSlot)));
        s.MarkTutorialFlipper(gate);
        s.Surface(new Vector2(gateX + 3.3f, gateY - 0.1f), s.ExitFloor);
        // The zone starts where the ball drops into the catapult's dip (held early, the raised catapult would keep
        // the ball from the dip, and letting go freezes time), reaches up to the roof and ends past the gate.
        float zoneLeft = rampC.X + 1.2f, zoneRight = gateX + 4, zoneBottom = gateY - 1.5f, zoneTop = pivotC.Y + 7.3f;
        s.TutorialZone("Lesson3", "Step3", new Vector2((zoneLeft + zoneRight) / 2, (zoneBottom + zoneTop) / 2),
            new Vector2(zoneRight - zoneLeft, zoneTop - zoneBottom), flipperC, gate);
        s.Coin(new Vector2(gateX + 6, gateY + 0.2f), large: true);
        return s;
    }

    // The dip of a catapult at the end of a ramp: from 1.2 beyond the ramp's end, and from 0.9 below it down past the flipper's tip.
    static readonly Vector2 DipZoneSize = new(3.4f, 2.6f);
    static Vector2 DipZoneCentre(Vector2 rampEnd) => rampEnd + new Vector2(1.2f + DipZoneSize.X / 2, -0.9f - DipZoneSize.Y / 2);

    /// <summary>A ramp into a catapult that must throw the ball on; left in the dip, it waits for the hold.</summary>
    static SegmentBuilder Ramp(string name, string direction, bool mirrored)
    {
        var s = new SegmentBuilder(name, direction, 1, V0, new Vector2(24, -3.65f), mirrored);
        s.Surface(s.EntryFloor, new Vector2(8, -1.4f));
        var pivot = Catapult(s, new Vector2(8, -1.4f));
        s.Surface(new Vector2(pivot.X + 0.9f, -2.4f), s.ExitFloor);
        s.Star(new Vector2(14.5f, 0));
        s.Coin(new Vector2(3, -0.3f));
        s.Coin(new Vector2(5.5f, -0.5f));
        s.Coin(new Vector2(16, 1.5f), large: true);
        return s;
    }

    /// <summary>
    /// A forgiving catapult for the first levels: the ramp ends high over a deep dip, so a ball that comes while the
    /// button is held lands on the raised arm and rolls down it to the pivot's stop (on an ordinary catapult it
    /// goes under the raised arm into the pit), and waits there until the arm drops back and lets it roll into the
    /// dip. The end of the ramp slows a fast ball, so with the arm down it falls short of the pivot and is not
    /// carried on by its own speed. A ball tossed in fast (after a cup or a loop) may still fly over the pivot:
    /// levels put it first, or after pieces the ball leaves rolling.
    /// </summary>
    static SegmentBuilder Cradle()
    {
        const float depth = 2.8f; // the pivot this much further below the ramp's end than an ordinary catapult's
        const float lipSpeed = 5; // units per second: fast enough to come down on the raised arm, too slow to pass the pivot
        // Swung 65 degrees rather than 75, the raised tip stands less than the ball's width from the wall, so a
        // ball that comes down near the tip cannot drop between them; the throw still clears the pivot's stop.
        const float swing = 65;
        var rampEnd = new Vector2(8, -2.4f);
        var s = new SegmentBuilder("Cradle_Right", "Right", 1, V0, new Vector2(24, rampEnd.Y - 2.25f - depth));
        s.Field("authoredLevelsOnly", true); // the first levels' piece: endless has its own forgiving pieces
        // The dip lies far below the entry: the kill line starts lower, so the ball waiting there is alive.
        s.Field("entryKillHeight", -10);
        s.Surface(s.EntryFloor, rampEnd);
        s.SpeedArea(new Vector2(rampEnd.X - 2, rampEnd.Y + 1), new Vector2(4, 2), lipSpeed);
        var pivot = Catapult(s, rampEnd, out _, depth: depth, swing: swing);
        s.Surface(new Vector2(pivot.X + 0.9f, pivot.Y + 0.4f), s.ExitFloor);
        s.Star(new Vector2(14.5f, pivot.Y + 2.8f));
        s.Coin(new Vector2(3, -0.6f));
        s.Coin(new Vector2(16, pivot.Y + 4.3f), large: true);
        return s;
    }

    /// <summary>Down two steps, the second into a catapult that throws the ball up onto the last one.</summary>
    static SegmentBuilder Steps()
    {
        var s = new SegmentBuilder("Steps_Right", "Right", 2, V0, new Vector2(20, -3.2f));
        s.Surface(s.EntryFloor, new Vector2(3.5f, -1.4f));
        s.Surface(new Vector2(3.9f, -2.2f), new Vector2(7.5f, -2.7f));
        var pivot = Catapult(s, new Vector2(7.5f, -2.7f));
        s.Surface(new Vector2(pivot.X + 0.9f, -3.6f), s.ExitFloor);
        s.Star(new Vector2(10.5f, 0));
        s.Include("Templates/SpeedArea", "SlowArea", new Vector2(5.5f, -1.7f), 0.5f);
        s.Coin(new Vector2(2, -0.4f));
        s.Coin(new Vector2(15, -2.9f));
        return s;
    }

    /// <summary>Off a ledge onto a lower floor that ends in a catapult.</summary>
    static SegmentBuilder Drop()
    {
        var s = new SegmentBuilder("Drop_Right", "Right", 2, V0, new Vector2(20, -5));
        s.Surface(s.EntryFloor, new Vector2(6, -1.6f));
        s.Surface(new Vector2(5.2f, -3.05f), new Vector2(9.5f, -3.5f)); // reaching back under the ledge, so a slow ball drops onto it
        var pivot = Catapult(s, new Vector2(9.5f, -3.5f));
        s.Surface(new Vector2(pivot.X + 0.9f, -5.0f), s.ExitFloor);
        s.Star(new Vector2(15, -1.5f));
        s.Include("Templates/CameraArea", "DropView", new Vector2(10, -3));
        s.Coin(new Vector2(15, -2), large: true);
        return s;
    }

    /// <summary>Down a ramp under a slowly turning bar into a catapult over a pit; authored rolling left.</summary>
    static SegmentBuilder Slalom()
    {
        var s = new SegmentBuilder("Slalom_Left", "Left", 2, V0, new Vector2(24, -5), mirrored: true);
        s.Surface(s.EntryFloor, new Vector2(9, -1.6f));
        // Its low end sweeps the way the ball rolls, nudging it on.
        s.Flipper("RotatingBar", new Vector2(4.5f, 2.2f), 0, 0, default,
            F(("triggerType", "Rotating"), ("moveDuration", 6), ("colorIdx", TrimSlot), ("indentType", "Radial")));
        var pivot = Catapult(s, new Vector2(9, -1.6f));
        s.Surface(new Vector2(pivot.X + 0.9f, -3.2f), s.ExitFloor);
        s.Star(new Vector2(17, 1));
        s.Include("Templates/AccelerationArea", "BoostArea", new Vector2(19, -3.9f), 0.5f);
        s.Coin(new Vector2(3, -0.9f));
        s.Coin(new Vector2(6, -1.2f));
        s.Coin(new Vector2(20, -4.0f));
        return s;
    }

    /// <summary>Into a back wall, round a curve onto a lower floor that runs back; a looping gate paces the way out.</summary>
    static SegmentBuilder Turn(string name, string direction, bool mirrored)
    {
        var s = new SegmentBuilder(name, direction, 3, V0, new Vector2(-5, -9), mirrored);
        s.Surface(s.EntryFloor, new Vector2(7.5f, -2.4f));
        // The back wall and the curve are one bent floor with the pieces either side: one colour all round.
        s.Wall("WallBlock8", new Vector2(10.5f, -3.5f), 90, new Vector2(1.2f, 1), FloorSlot);
        s.Wall("WallCurve", new Vector2(7, -5.3f), -90, color: FloorSlot);
        s.Surface(new Vector2(7.2f, -8.3f), s.ExitFloor);
        // Hangs across the way and swings up away from the waiting ball, so it never bats it back.
        s.Flipper("FlipperPaddle3", new Vector2(1.5f, -5.5f), -90, -90, default,
            F(("triggerType", "Looping"), ("moveDuration", 0.5), ("moveDurationRetract", 0.5), ("delayWhenUp", 1.2), ("delayWhenDown", 1.2),
              ("moveCurveName", "EaseInOut"), ("rotateCurveName", "EaseInOut"), ("colorIdx", TrimSlot)));
        s.Star(new Vector2(4, -5.5f));
        if (mirrored) s.Include("Templates/GooPipe", "GooPipe", new Vector2(-2.5f, -6));
        else s.Include("Templates/GooTrigger", "GooArea", new Vector2(-2.5f, -8.8f));
        s.Coin(new Vector2(4.5f, -8.1f));
        return s;
    }

    /// <summary>
    /// A deep turn: into a tall back wall, down it and round the curve onto a floor far below that runs back. The
    /// way back lies low enough that a piece with a roof can follow it under the pieces before the turn.
    /// </summary>
    static SegmentBuilder Chute(string name, string direction, bool mirrored)
    {
        const float depth = 4; // below the ordinary turn
        var s = new SegmentBuilder(name, direction, 3, V0, new Vector2(-5, -9 - depth), mirrored);
        s.Field("authoredLevelsOnly", true); // endless levels turn with the ordinary turns
        s.Surface(s.EntryFloor, new Vector2(7.5f, -2.4f));
        s.Wall("WallBlock8", new Vector2(10.5f, -3.5f - depth / 2), 90, new Vector2(1.2f + depth / 8, 1), FloorSlot);
        s.Wall("WallCurve", new Vector2(7, -5.3f - depth), -90, color: FloorSlot);
        s.Surface(new Vector2(7.2f, -8.3f - depth), s.ExitFloor);
        s.Star(new Vector2(4, -5.5f - depth));
        s.Coin(new Vector2(8.8f, -4));
        s.Coin(new Vector2(8.8f, -6.5f));
        s.Coin(new Vector2(2, -8.2f - depth), large: true);
        return s;
    }

    /// <summary>The ball rolls over a push button, which opens the gate flipper ahead for good.</summary>
    static SegmentBuilder ButtonGate()
    {
        var s = new SegmentBuilder("Button_Right", "Right", 2, V0, new Vector2(20, -2));
        s.Field("authoredLevelsOnly", true); // its catapult needs the arrival authored levels give it: endless leaves it out
        s.Surface(s.EntryFloor, new Vector2(4, -1.2f));
        s.Surface(new Vector2(5.6f, -1.45f), s.ExitFloor);
        string button = s.Button(new Vector2(4.8f, -1.7f));
        s.Wall("WallBlock2", new Vector2(4.8f, -2.6f), 0, new Vector2(1.2f, 1.2f), WallSlot);
        var gate = s.Flipper("FlipperPaddle3", new Vector2(12, -2.4f), 90, 85, default,
            F(("triggerType", "Trigger"), ("triggerMode", "OnlyUp"), ("delayWhenDown", 0), ("delayWhenUp", 0), ("moveDuration", 0.4),
              ("flipperButton", Ref(button)), ("colorIdx", TrimSlot), ("moveCurveName", "EaseInOut"), ("rotateCurveName", "EaseInOut")));
        s.Star(new Vector2(16, 0.5f));
        return s;
    }

    /// <summary>A cup at the foot of a ramp fires by itself when the ball rolls into its trigger box.</summary>
    static SegmentBuilder TriggerCup()
    {
        var s = new SegmentBuilder("Cup_Right", "Right", 2, V0, new Vector2(22, -1));
        s.Field("authoredLevelsOnly", true); // its catapult needs the arrival authored levels give it: endless leaves it out
        s.Surface(s.EntryFloor, new Vector2(7, -2.6f));
        s.Flipper("FlipperCup", new Vector2(8.6f, -4.2f), 0, -40, new Vector2(1.6f, 1.1f),
            F(("triggerType", "Trigger"), ("triggerMode", "PlayOnce"), ("delayWhenDown", 0.25), ("delayWhenUp", 0.6),
              ("moveDuration", 0.12), ("triggerSize", new JsonArray(2.2, 1.4)), ("triggerPivot", new JsonArray(0, 0.6)),
              ("triggerPivotIsLocalScale", false), ("indentType", "MoveArea")));
        s.Surface(new Vector2(14f, -1.1f), s.ExitFloor);
        s.Wall("WallBlock2", new Vector2(14.4f, -3), 90, color: WallSlot);
        s.Star(new Vector2(12.5f, 2.5f));
        return s;
    }

    /// <summary>The ball drops into a cup that tosses by itself every couple of seconds.</summary>
    static SegmentBuilder LoopLauncher()
    {
        var s = new SegmentBuilder("Loop_Right", "Right", 2, V0, new Vector2(22, -1));
        s.Field("authoredLevelsOnly", true); // its catapult needs the arrival authored levels give it: endless leaves it out
        s.Surface(s.EntryFloor, new Vector2(7, -2.6f));
        s.Flipper("FlipperCup", new Vector2(8.6f, -4.2f), 0, -40, new Vector2(1.6f, 1.1f),
            F(("triggerType", "Looping"), ("delayWhenUp", 0.4), ("delayWhenDown", 1.6), ("moveDuration", 0.12), ("moveDurationRetract", 0.4),
              ("indentType", "MoveArea")));
        s.Surface(new Vector2(14f, -1.1f), s.ExitFloor);
        s.Wall("WallBlock2", new Vector2(14.4f, -3), 90, color: WallSlot);
        s.Star(new Vector2(12.5f, 2.5f));
        return s;
    }

    /// <summary>
    /// A catapult over a pit of spikes: a weak throw lands on them. A ball pressed while it still rolls in the dip
    /// flies anywhere from 5 to 16 units high, so nothing hangs in the way of the throw: the spiked ball hangs over
    /// the way in, and a backstop over the landing floor drops a long, flat throw onto it instead of over the
    /// next piece (the ball rolls on under it).
    /// </summary>
    static SegmentBuilder SpikePit()
    {
        var s = new SegmentBuilder("Spikes_Right", "Right", 3, V0, new Vector2(26, -4.6f));
        s.Surface(s.EntryFloor, new Vector2(8, -1.4f));
        var pivot = Catapult(s, new Vector2(8, -1.4f), roof: false);
        s.Surface(new Vector2(pivot.X + 0.6f, -6.5f), new Vector2(19.5f, -6.5f), 1, WallSlot);
        s.Wall("Spikes", new Vector2(15.6f, -6f), 0, new Vector2(1.3f, 1), dangerous: true);
        s.Surface(new Vector2(19, -4.4f), s.ExitFloor);
        s.Wall("WallBlock4", new Vector2(19.4f, -6.4f), 90, color: WallSlot);
        s.Wall("WallBlock8", new Vector2(24.5f, 4.2f), 90, new Vector2(1.75f, 0.5f), WallSlot);
        s.Wall("SpikeBall", new Vector2(8f, 10.5f), 0, dangerous: true);
        s.Star(new Vector2(15.5f, 1.5f));
        return s;
    }

    /// <summary>A turning cross at the foot of a ramp carries the ball over a gap.</summary>
    static SegmentBuilder Rotor()
    {
        var s = new SegmentBuilder("Rotor_Right", "Right", 3, V0, new Vector2(20, -4));
        s.Surface(s.EntryFloor, s.ExitFloor);
        // Its arms sweep down to the floor and along it, the way the ball rolls.
        s.Flipper("RotatingCross", new Vector2(10, -0.55f), 0, 0, default,
            F(("triggerType", "Rotating"), ("moveDuration", 3), ("colorIdx", TrimSlot), ("indentType", "Radial")));
        s.Star(new Vector2(10, 0));
        return s;
    }

    /// <summary>A springy flipper: it overshoots and bounces, so the ball needs a firm, timed hold.</summary>
    static SegmentBuilder SpringPaddle()
    {
        var s = new SegmentBuilder("Spring_Right", "Right", 2, V0, new Vector2(22, -2));
        s.Field("authoredLevelsOnly", true); // its catapult needs the arrival authored levels give it: endless leaves it out
        s.Surface(s.EntryFloor, new Vector2(8, -2.4f));
        s.Flipper("FlipperTip", new Vector2(8.2f, -2.9f), -12, 55, default,
            F(("triggerType", "PlayerInput_Elasic"), ("moveSpeed", 9), ("directionChangePower", 14), ("dampening", 0.5)));
        s.Surface(new Vector2(15.5f, -2.2f), s.ExitFloor);
        s.Wall("WallBlock2", new Vector2(15.9f, -4), 90, color: WallSlot);
        s.Star(new Vector2(13, 1.5f));
        return s;
    }

    // ---- the pieces that ask for timing: a blind press or a blind hold loses the ball here ----

    /// <summary>Two catapults one after the other, the second a step lower.</summary>
    static SegmentBuilder Twin(string name, string direction, bool mirrored)
    {
        var s = new SegmentBuilder(name, direction, 2, V0, new Vector2(40, -6.65f), mirrored);
        s.Field("authoredLevelsOnly", true); // twice as long as a piece: endless levels run into their own pieces with it
        s.Surface(s.EntryFloor, new Vector2(8, -1.4f));
        var first = Catapult(s, new Vector2(8, -1.4f));
        var rampB = new Vector2(24, -4.4f);
        s.Surface(new Vector2(first.X + 0.9f, -2.4f), rampB);
        var second = Catapult(s, rampB);
        s.Surface(new Vector2(second.X + 0.9f, -5.4f), s.ExitFloor);
        s.Star(new Vector2(30.5f, -3));
        s.Coin(new Vector2(4, -0.6f));
        s.Coin(new Vector2(18, -2.6f));
        s.Coin(new Vector2(34, -5.9f), large: true);
        return s;
    }

    /// <summary>Down into a dip and up its far side: a breather with coins along the bottom.</summary>
    static SegmentBuilder Valley()
    {
        // Shallow and climbing out less than it fell in, so a ball that came in slowly still rolls on out of it.
        var s = new SegmentBuilder("Valley_Right", "Right", 0, V0, new Vector2(22, -2.6f));
        // With it the seeded endless runs meet dead ends the generator cannot lay out (after the freeze slide).
        s.Field("authoredLevelsOnly", true);
        var bottomA = new Vector2(7, -2.9f);
        var bottomB = new Vector2(13, -3.3f);
        s.Surface(s.EntryFloor, bottomA);
        s.Surface(bottomA, bottomB);
        s.Surface(bottomB, s.ExitFloor);
        s.Star(new Vector2(10, -1.3f));
        s.Coin(new Vector2(7, -2.1f));
        s.Coin(new Vector2(10, -2.3f));
        s.Coin(new Vector2(13, -2.5f));
        return s;
    }

    /// <summary>
    /// A slope that ends in a flipper over a pit: the ball rolls across it and off its tip unless a press while
    /// it is on the flipper kicks it over the gap onto the far ledge. Pressed too early, the raised flipper
    /// turns the ball back and it comes again.
    /// </summary>
    static SegmentBuilder Kicker(string name, string direction, bool mirrored)
    {
        var s = new SegmentBuilder(name, direction, 4, V0, new Vector2(30, -3.5f), mirrored);
        s.Field("authoredLevelsOnly", true); // a missed kick is a death: endless play keeps its pieces forgiving
        var edge = new Vector2(7, -2.2f);
        s.Surface(s.EntryFloor, edge);
        KickerFlipper(s, edge);
        // The far ledge stands above the flipper's tip, so a ball that rolls off it meets the ledge's side and drops.
        FarLedge(s, new Vector2(18, -3.4f));
        s.Star(new Vector2(13, 0.5f));
        s.Coin(new Vector2(3.5f, -0.8f));
        s.Coin(new Vector2(22, -3.4f), large: true);
        return s;
    }

    /// <summary>The floor on from the far side of a pit to the exit, with a wall down its near side.</summary>
    static void FarLedge(SegmentBuilder s, Vector2 start)
    {
        s.Surface(start, s.ExitFloor);
        s.Wall("WallBlock4", start + new Vector2(0.25f, -2.5f), 90, new Vector2(1, 0.5f), WallSlot);
    }

    /// <summary>
    /// A paddle continuing a slope from its end (the top of the slope at edge), swinging 40 degrees up when pressed.
    /// Six units long, so a ball rolling across it stays on it for the time a press needs to lift it.
    /// </summary>
    static string KickerFlipper(SegmentBuilder s, Vector2 edge)
    {
        const float slope = -14;
        // The paddle's top at its pivot end lies 0.4 above the pivot.
        var pivot = edge + new Vector2(0.35f, -0.42f);
        return s.Flipper("FlipperPaddle6", pivot, slope, 40, default, F(("moveDuration", 0.2), ("moveDurationRetract", 0.3)));
    }

    /// <summary>
    /// A dangerous paddle hangs level above the way and swings down across it while the button is held: the
    /// ball must roll under it with the button up. Gives the flipper's name.
    /// </summary>
    static string DangerPaddle(SegmentBuilder s, Vector2 pivot) =>
        s.Flipper("FlipperPaddle3", pivot, 180, 90, default,
            F(("isDangerous", true), ("moveDuration", 0.18), ("moveDurationRetract", 0.3)));

    /// <summary>A long gentle slope under a dangerous paddle that drops across it while the button is held.</summary>
    static SegmentBuilder DangerGate(string name, string direction, bool mirrored)
    {
        var s = new SegmentBuilder(name, direction, 4, V0, new Vector2(20, -2.5f), mirrored);
        s.Field("authoredLevelsOnly", true); // a hold at the wrong time is a death: endless play keeps its pieces forgiving
        s.Surface(s.EntryFloor, s.ExitFloor);
        DangerPaddle(s, new Vector2(11.5f, 1.1f));
        s.Star(new Vector2(5, 0.5f));
        s.Coin(new Vector2(8, -0.9f));
        s.Coin(new Vector2(15, -1.6f));
        return s;
    }

    /// <summary>Two dangerous paddles over one slope, with a catapult between them.</summary>
    static SegmentBuilder Gauntlet()
    {
        var s = new SegmentBuilder("Gauntlet_Right", "Right", 6, V0, new Vector2(36, -5.65f));
        s.Field("authoredLevelsOnly", true);
        var ramp = new Vector2(12, -2.4f);
        s.Surface(s.EntryFloor, ramp);
        DangerPaddle(s, new Vector2(7, 0.6f));
        var pivot = Catapult(s, ramp);
        s.Surface(new Vector2(pivot.X + 0.9f, -3.4f), s.ExitFloor);
        DangerPaddle(s, new Vector2(30, -2.4f));
        s.Star(new Vector2(22, 1));
        s.Coin(new Vector2(4, -0.6f));
        s.Coin(new Vector2(26, -4.2f));
        return s;
    }

    /// <summary>
    /// A trapdoor in the floor over a pit of spikes: it lies flush, and while the button is held it drops away
    /// and is not solid until it is back, so the ball must roll over it with the button up.
    /// </summary>
    static SegmentBuilder Trapdoor(string name, string direction, bool mirrored)
    {
        var s = new SegmentBuilder(name, direction, 4, V0, new Vector2(22, -2f), mirrored);
        s.Field("authoredLevelsOnly", true);
        var lip = new Vector2(7, -1.5f);
        s.Surface(s.EntryFloor, lip);
        // The door's top lies on the floor's line: 0.4 above its pivot at the hinge, 0.3 above its axis at the tip.
        var hinge = new Vector2(lip.X + 0.4f, lip.Y - 0.42f);
        s.Flipper("FlipperPaddle4", hinge, -1.5f, -70, default,
            F(("disableColliderWhenPressed", true), ("moveDuration", 0.15), ("moveDurationRetract", 0.35), ("colorIdx", TrimSlot)));
        FarLedge(s, new Vector2(lip.X + 4.6f, -1.6f));
        s.Surface(new Vector2(lip.X - 0.2f, -5.6f), new Vector2(lip.X + 4.6f, -5.6f), 0.6f, WallSlot);
        s.Wall("Spikes", new Vector2(lip.X + 2.3f, -5.1f), 0, new Vector2(1.1f, 1), dangerous: true);
        s.Star(new Vector2(9.3f, 0.5f));
        s.Coin(new Vector2(4, -0.9f));
        s.Coin(new Vector2(16, -1.3f));
        return s;
    }

    /// <summary>A frost area at the top of a slope freezes the ball, which slides fast onto a kicker over a pit.</summary>
    static SegmentBuilder FreezeKicker()
    {
        var s = new SegmentBuilder("FreezeKicker_Right", "Right", 5, V0, new Vector2(32, -4.5f));
        s.Field("authoredLevelsOnly", true);
        s.Field("segmentGroup", "Goo");
        var edge = new Vector2(9, -2.7f);
        s.Surface(s.EntryFloor, edge);
        s.Include("Templates/FreezeTrigger", "FrostArea", new Vector2(2.5f, -0.9f));
        KickerFlipper(s, edge);
        FarLedge(s, new Vector2(20.5f, -4.4f));
        s.Star(new Vector2(15, -0.5f));
        s.Coin(new Vector2(5.5f, -1.3f));
        s.Coin(new Vector2(26, -4.3f), large: true);
        return s;
    }

    /// <summary>
    /// The ball rolls over a push button that drops sticky goo from a pipe into the catapult's dip ahead: the
    /// sticky ball clings to the catapult's arm and needs a longer hold to be thrown.
    /// </summary>
    static SegmentBuilder GooButton()
    {
        var s = new SegmentBuilder("GooButton_Right", "Right", 3, V0, new Vector2(28, -3.65f));
        s.Field("authoredLevelsOnly", true);
        s.Field("segmentGroup", "Goo");
        s.Surface(s.EntryFloor, new Vector2(2.8f, -0.7f));
        string button = s.Button(new Vector2(3.6f, -0.95f));
        s.Wall("WallBlock2", new Vector2(3.6f, -1.85f), 0, new Vector2(1.2f, 1.2f), WallSlot);
        var ramp = new Vector2(12, -2.4f);
        s.Surface(new Vector2(4.4f, -0.75f), ramp);
        s.ButtonGooPipe(new Vector2(10, 1.5f), button);
        var pivot = Catapult(s, ramp);
        s.Surface(new Vector2(pivot.X + 0.9f, -3.4f), s.ExitFloor);
        s.Star(new Vector2(19, 1));
        s.Coin(new Vector2(7, -0.9f));
        s.Coin(new Vector2(22, -3.4f), large: true);
        return s;
    }

    /// <summary>
    /// A drawbridge over a pit, raised and lowered by its own animation: the ball waits at its foot while it is
    /// up and rolls across once it is down.
    /// </summary>
    static SegmentBuilder Drawbridge()
    {
        var s = new SegmentBuilder("Drawbridge_Right", "Right", 2, V0, new Vector2(22, -3.8f));
        s.Field("authoredLevelsOnly", true); // it paces the ball by its own clock: endless play keeps its pieces forgiving
        var foot = new Vector2(7, -1.5f);
        s.Surface(s.EntryFloor, foot);
        // Down, it slopes on toward the far ledge, so a ball that waited at its foot rolls across before it rises.
        var hinge = new Vector2(foot.X + 0.4f, foot.Y - 0.42f);
        s.Flipper("FlipperPaddle6", hinge, -12, 40, default,
            F(("triggerType", "Animation"), ("colorIdx", TrimSlot)),
            extraComponent: new JsonObject { ["type"] = "Animator", ["fields"] = new JsonObject { ["controllerPath"] = DrawbridgeAnimation } });
        FarLedge(s, new Vector2(foot.X + 6.3f, -3.2f));
        s.Star(new Vector2(10.5f, 1.5f));
        s.Coin(new Vector2(3.5f, -0.6f));
        s.Coin(new Vector2(17, -3.0f));
        return s;
    }

    public const string DrawbridgeAnimation = "Obstacles/Drawbridge";

    /// <summary>The drawbridge's animation: down for 3.6 s, raised over 0.8 s by 40 degrees, up for a second, lowered again.</summary>
    public static JsonObject DrawbridgeController()
    {
        static JsonObject Key(float time, float value) => new() { ["time"] = time, ["value"] = value };
        return new JsonObject
        {
            ["defaultState"] = "Cycle",
            ["physicsSteps"] = true, // the ball rolls on it: it moves with the steps, whatever the frame rate
            ["states"] = new JsonArray(new JsonObject
            {
                ["name"] = "Cycle",
                ["length"] = 6.2,
                ["loop"] = true,
                ["tracks"] = new JsonArray(new JsonObject
                {
                    ["path"] = "Body",
                    ["property"] = "rotation",
                    ["interpolation"] = "smooth",
                    ["keys"] = new JsonArray(Key(0, 0), Key(3.6f, 0), Key(4.4f, 40), Key(5.4f, 40), Key(6.2f, 0)),
                }),
            }),
        };
    }

    /// <summary>A catapult throws the ball over spikes onto a short ledge, with a dangerous paddle over the landing.</summary>
    static SegmentBuilder SpikeHop()
    {
        var s = new SegmentBuilder("SpikeHop_Right", "Right", 6, V0, new Vector2(32, -4.6f));
        s.Field("authoredLevelsOnly", true);
        s.Surface(s.EntryFloor, new Vector2(8, -1.4f));
        var pivot = Catapult(s, new Vector2(8, -1.4f), roof: false);
        s.Surface(new Vector2(pivot.X + 0.6f, -6.5f), new Vector2(19.5f, -6.5f), 1, WallSlot);
        s.Wall("Spikes", new Vector2(15.6f, -6f), 0, new Vector2(1.3f, 1), dangerous: true);
        s.Surface(new Vector2(19, -4.4f), s.ExitFloor);
        s.Wall("WallBlock4", new Vector2(19.4f, -6.4f), 90, color: WallSlot);
        DangerPaddle(s, new Vector2(27.5f, -1.6f));
        s.Star(new Vector2(15.5f, 1.5f));
        s.Coin(new Vector2(24, -4.2f));
        return s;
    }
}
