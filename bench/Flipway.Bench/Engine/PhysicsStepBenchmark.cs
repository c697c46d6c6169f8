/*
 * Plays one level in two physics worlds to compare the engine layer's cost with that of the bare
 * library. The static layout and flipper formulas feed both SetupEngine and SetupRaw, so geometry
 * and motion have a single source. Setup rebuilds and warms up both worlds before an iteration,
 * and each benchmark method then only advances its own world. The step counters drive the flipper
 * angles, so they must restart together. A change to a body, a material or the step order on one
 * side has to be mirrored on the other, or the ratio compares different games.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flipway.Engine;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using BodyType = Flipway.Engine.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Flipway.Bench.Engine;

/// <summary>
/// 1,000 physics steps of a representative level: one ball, 60 static polygon colliders, 8 kinematic
/// flippers swinging all the time and 10 trigger boxes, once through the engine's physics layer (with its
/// contact and trigger callbacks) and once built directly on the physics library. Targets: the layer at most
/// 1.3 times the library's time, and no allocation in steady steps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    const float Dt = 0.02f;
    const int Steps = 1000;
    const float FlipperLength = 4.4f;

    // ---- the level, shared by both builds ----

    static readonly List<(Vector2 Center, Vector2 Size)> WallBoxes = BuildWalls();
    static readonly List<Vector2> Obstacles = BuildObstacles();
    static readonly Vector2 BallStart = new(0.3f, 26);

    /// <summary>
    /// Gives 30 boxes without gaps: ten per side stacked from y 0 to 32, and ten along the top
    /// covering x -20 to 20 with their underside at 32. There is no floor, so the ball can leave
    /// only past the flippers.
    /// </summary>
    static List<(Vector2, Vector2)> BuildWalls()
    {
        var walls = new List<(Vector2, Vector2)>();
        for (int i = 0; i < 10; i++)
        {
            walls.Add((new Vector2(-20.5f, 1.6f + i * 3.2f), new Vector2(1, 3.2f)));
            walls.Add((new Vector2(20.5f, 1.6f + i * 3.2f), new Vector2(1, 3.2f)));
            walls.Add((new Vector2(-18 + i * 4, 32.5f), new Vector2(4, 1)));
        }
        return walls;
    }

    /// <summary>
    /// Five rows of six from y 8 to 24. Odd rows shift by 3, half the column spacing, so row 0
    /// starts at x -15 and row 1 at -12, and the ball can't drop straight through. These 30 and the
    /// 30 wall boxes make up the 60 static polygons.
    /// </summary>
    static List<Vector2> BuildObstacles()
    {
        var obstacles = new List<Vector2>();
        for (int row = 0; row < 5; row++)
        for (int column = 0; column < 6; column++)
            obstacles.Add(new Vector2(-15 + column * 6 + (row % 2) * 3, 8 + row * 4));
        return obstacles;
    }

    /// <summary>
    /// Places corners counter-clockwise at 60 degree steps from the x axis: radius 0.6 gives (0.6,
    /// 0), then about (0.3, 0.52).
    /// </summary>
    static Vector2[] Hexagon(float radius)
    {
        var points = new Vector2[6];
        for (int i = 0; i < 6; i++) points[i] = new Vector2(MathF.Cos(i * MathF.PI / 3), MathF.Sin(i * MathF.PI / 3)) * radius;
        return points;
    }

    /// <summary>
    /// Pivots run from x -19.7 to 15.3. With a spacing of 5 and a length of 4.4, level flippers
    /// leave gaps of 0.6 for the ball to fall through.
    /// </summary>
    static Vector2 FlipperPivot(int i) => new(-19.7f + i * 5, 0);
    /// <summary>
    /// Returns degrees, between -25 and 25. One swing takes about 79 steps (2 pi / 4 seconds at
    /// 0.02 s each), and each flipper runs one radian ahead of the one before it.
    /// </summary>
    static float FlipperAngle(int step, int i) => 25f * MathF.Sin(step * Dt * 4f + i);
    static Vector2 TriggerCenter(int i) => new(-18 + i * 4, 4);

    // ---- through the engine ----

    sealed class BallProbe : Component
    {
        public int hits, stays, triggers;
        protected override void OnCollisionEnter(Collision collision) => hits++;
        protected override void OnCollisionStay(Collision collision) => stays++;
        protected override void OnTriggerEnter(Collider other) => triggers++;
    }

    /// <summary>
    /// Null until the first Setup, which runs before every iteration and disposes the previous
    /// runner; Cleanup disposes the last one.
    /// </summary>
    HeadlessRunner? runner;
    PhysicsWorld engineWorld = null!;
    readonly RigidBody[] engineFlippers = new RigidBody[8];
    RigidBody engineBall = null!;
    int engineStep;

    // ---- directly on the library ----

    World raw = null!;
    readonly Body[] rawFlippers = new Body[8];
    Body rawBall = null!;
    int rawStep, rawBegins;

    // Every iteration starts from the same built and warmed-up level, so both runs follow the same play.
    [IterationSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        runner?.Dispose();
        // Reset before the warm-up, since FlipperAngle depends on the step number: both measured
        // runs then cover steps 201 to 1,200.
        engineStep = rawStep = 0;
        SetupEngine();
        SetupRaw();
        // Warm up both to a steady state (contact lists and pools at their working size).
        EngineSteps(WarmUpSteps);
        RawSteps(WarmUpSteps);
    }

    const int WarmUpSteps = 200;

    [GlobalCleanup]
    public void Cleanup() => runner?.Dispose();

    void SetupEngine()
    {
        runner = new HeadlessRunner(Dt);
        engineWorld = runner.Runtime.Physics;
        foreach (var (center, size) in WallBoxes)
        {
            var wall = new SceneObject("Wall") { LocalPosition = new Vector3(center, 0) };
            wall.LayerName = "Wall";
            // Corners are relative to the object's centre and run counter-clockwise from the lower
            // left; a side wall goes from (-0.5, -1.6) to (0.5, 1.6).
            wall.AddComponent<PolygonCollider>().SetPath(0, new Vector2[] { -size / 2, new(size.X / 2, -size.Y / 2), size / 2, new(-size.X / 2, size.Y / 2) });
        }
        foreach (var center in Obstacles)
        {
            var obstacle = new SceneObject("Obstacle") { LocalPosition = new Vector3(center, 0) };
            obstacle.LayerName = "Wall";
            obstacle.AddComponent<PolygonCollider>().SetPath(0, Hexagon(0.6f));
        }
        for (int i = 0; i < 8; i++)
        {
            var flipper = new SceneObject("Flipper") { LocalPosition = new Vector3(FlipperPivot(i), 0) };
            flipper.LayerName = "Flipper";
            var body = flipper.AddComponent<RigidBody>();
            body.bodyType = BodyType.Kinematic;
            body.interpolation = BodyInterpolation.Interpolate;
            var shape = flipper.AddComponent<PolygonCollider>();
            // The outline begins at x 0, so the flipper turns about its end and not its middle. It
            // tapers from 0.4 thick at the pivot to 0.3 at the tip.
            shape.SetPath(0, new Vector2[] { new(0, -0.2f), new(FlipperLength, -0.15f), new(FlipperLength, 0.15f), new(0, 0.2f) });
            engineFlippers[i] = body;
        }
        for (int i = 0; i < 10; i++)
        {
            var area = new SceneObject("Trigger") { LocalPosition = new Vector3(TriggerCenter(i), 0) };
            area.LayerName = "TriggerArea";
            var box = area.AddComponent<BoxCollider>();
            box.size = new Vector2(3, 2);
            box.isTrigger = true;
        }
        var ball = new SceneObject("Ball") { LocalPosition = new Vector3(BallStart, 0) };
        ball.LayerName = "Ball";
        engineBall = ball.AddComponent<RigidBody>();
        engineBall.sleepMode = SleepMode.NeverSleep;
        engineBall.collisionDetection = CollisionDetection.Continuous;
        var circle = ball.AddComponent<CircleCollider>();
        circle.radius = 0.4f;
        // SetupRaw sets the same two numbers as friction and restitution on the raw ball; keep
        // them equal.
        circle.sharedMaterial = new PhysicsMaterial(0.4f, 0.5f);
        ball.AddComponent<BallProbe>();
    }

    /// <summary>
    /// Steps the physics world alone and not the runner, so scene updates and drawing stay out of
    /// the measured time. Flipper targets are set before the step that carries them out.
    /// </summary>
    void EngineSteps(int count)
    {
        for (int n = 0; n < count; n++)
        {
            engineStep++;
            for (int i = 0; i < engineFlippers.Length; i++) engineFlippers[i].MoveRotation(FlipperAngle(engineStep, i));
            // Puts a lost ball back at the start, at rest. Without this it would fall for the
            // remaining steps and touch nothing, leaving little contact work to measure.
            if (engineBall.position.Y < -5)
            {
                engineBall.position = BallStart;
                engineBall.velocity = Vector2.Zero;
            }
            engineWorld.Step(Dt);
        }
    }

    // Built in the order the engine's layer creates bodies and fixtures, so both worlds play the same game.
    void SetupRaw()
    {
        raw = new World(new AVector2(0, -9.81f));
        raw.ContactManager.BeginContact = OnRawBegin;
        raw.CreateBody(AVector2.Zero, 0, ABodyType.Static); // the engine's anchor for joints
        for (int i = 0; i < 8; i++)
        {
            var pivot = FlipperPivot(i);
            rawFlippers[i] = raw.CreateBody(new AVector2(pivot.X, pivot.Y), 0, ABodyType.Kinematic);
        }
        rawBall = raw.CreateBody(new AVector2(BallStart.X, BallStart.Y), 0, ABodyType.Dynamic);
        // Together with IsBullet this matches NeverSleep and Continuous in SetupEngine: the ball
        // is simulated even when it rests, and its path is swept so that it can't pass through a
        // thin flipper in one step.
        rawBall.SleepingAllowed = false;
        rawBall.IsBullet = true;
        rawBall.AngularDamping = 0.05f; // the engine's default angular drag

        var walls = new List<Body>();
        foreach (var (center, _) in WallBoxes) walls.Add(raw.CreateBody(new AVector2(center.X, center.Y), 0, ABodyType.Static));
        var obstacles = new List<Body>();
        foreach (var center in Obstacles) obstacles.Add(raw.CreateBody(new AVector2(center.X, center.Y), 0, ABodyType.Static));
        var areas = new List<Body>();
        for (int i = 0; i < 10; i++)
        {
            var center = TriggerCenter(i);
            areas.Add(raw.CreateBody(new AVector2(center.X, center.Y), 0, ABodyType.Static));
        }

        for (int i = 0; i < walls.Count; i++)
        {
            var size = WallBoxes[i].Size;
            // The density of 1 has no effect on motion here, because static bodies have no mass in
            // the solver; the same goes for the kinematic flippers.
            walls[i].CreatePolygon(Vertices(new Vector2[] { -size / 2, new(size.X / 2, -size.Y / 2), size / 2, new(-size.X / 2, size.Y / 2) }), 1).Friction = 0.4f;
        }
        foreach (var obstacle in obstacles) obstacle.CreatePolygon(Vertices(Hexagon(0.6f)), 1).Friction = 0.4f;
        foreach (var flipper in rawFlippers)
            flipper.CreatePolygon(Vertices(new Vector2[] { new(0, -0.2f), new(FlipperLength, -0.15f), new(FlipperLength, 0.15f), new(0, 0.2f) }), 1).Friction = 0.4f;
        foreach (var area in areas)
        {
            var box = area.CreatePolygon(Vertices(new Vector2[] { new(-1.5f, -1), new(1.5f, -1), new(1.5f, 1), new(-1.5f, 1) }), 1);
            // A sensor reports its contacts but doesn't push the ball, as isTrigger asks on the
            // engine side.
            box.IsSensor = true;
            box.Friction = 0.4f;
        }
        // Density is one over the circle's area, which gives the ball a mass of 1: the area is
        // about 0.503 and the density about 1.99.
        var ballFixture = rawBall.CreateCircle(0.4f, 1f / (MathF.PI * 0.4f * 0.4f));
        ballFixture.Friction = 0.4f;
        ballFixture.Restitution = 0.5f;
    }

    /// <summary>
    /// The library takes the result as whether the contact stays enabled; returning false would let
    /// the ball pass through what it hit.
    /// </summary>
    bool OnRawBegin(Contact contact)
    {
        rawBegins++;
        return true;
    }

    static AVertices Vertices(Vector2[] points)
    {
        var vertices = new AVertices(points.Length);
        foreach (var p in points) vertices.Add(new AVector2(p.X, p.Y));
        return vertices;
    }

    void RawSteps(int count)
    {
        for (int n = 0; n < count; n++)
        {
            rawStep++;
            for (int i = 0; i < rawFlippers.Length; i++)
            {
                var body = rawFlippers[i];
                float target = FlipperAngle(rawStep, i) * (MathF.PI / 180f);
                // Picks the speed that reaches the target in exactly one step. For flipper 0 at
                // step 1 the target is about 2 degrees, or 0.0349 radians, which over 0.02 s gives
                // about 1.74 radians per second. Starting from the actual rotation keeps rounding
                // errors from adding up.
                body.AngularVelocity = (target - body.Rotation) / Dt;
            }
            if (rawBall.Position.Y < -5)
            {
                rawBall.SetTransform(new AVector2(BallStart.X, BallStart.Y), rawBall.Rotation);
                rawBall.LinearVelocity = AVector2.Zero;
            }
            raw.Step(Dt);
            // Each speed is meant for a single step, so it is cleared afterwards and a flipper
            // moves only when given a new target.
            for (int i = 0; i < rawFlippers.Length; i++) rawFlippers[i].AngularVelocity = 0;
        }
    }

    /// <summary>
    /// As the baseline, this is the time the engine layer's ratio is taken against. The returned
    /// count gives BenchmarkDotNet a result to consume.
    /// </summary>
    [Benchmark(Baseline = true, Description = "Aether directly, 1,000 steps")]
    public int RawAether()
    {
        RawSteps(Steps);
        return rawBegins;
    }

    [Benchmark(Description = "Engine physics layer, 1,000 steps")]
    public int EngineLayer()
    {
        EngineSteps(Steps);
        return engineWorld.StepCount;
    }
}
