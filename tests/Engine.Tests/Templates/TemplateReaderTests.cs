/*
 * Checks how JSON templates in a content folder become SceneObject trees, and what is logged when
 * they are faulty. Each test writes its documents into a temporary folder, loads one by its path
 * without the extension, then inspects both the resulting tree and the errors collected by that
 * folder. The files have to be written before the load that refers to them. Faults are expected to
 * cost one log line and only the faulty piece, while a document that is unreadable as a whole
 * gives null.
 */
using System.Numerics;
using Flipway.Engine.Tests.Resources;

namespace Flipway.Engine.Tests.Templates;

public class TemplateReaderTests : IDisposable
{
    readonly TempContent content = new();

    // A layer of its own, left defined: resetting the layers would wipe those other code defined.
    const int ProbeLayer = 31;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before every one of
    /// them and each test gets its own content folder. The layer has to be defined before a
    /// template names it, because an unknown layer name is a logged fault.
    /// </summary>
    public TemplateReaderTests()
    {
        Layers.Define(ProbeLayer, "TemplateProbeLayer");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Fails the test at once if nothing was loaded, so callers can use the result without a null
    /// check. Templates with a partial fault still pass through here; tests that expect null call
    /// Engine.Resources.Load directly.
    /// </summary>
    SceneObject Load(string path)
    {
        var template = Engine.Resources.Load<SceneObject>(path);
        Assert.NotNull(template);
        return template;
    }

    [Fact]
    public void Template_sets_pose_layer_activity_and_every_kind_of_field()
    {
        // These three files are the targets of the "res" entries in Flipper.json. They must exist
        // before Flipper is loaded, since an unresolved path logs an error and the test requires
        // an empty error list.
        content.Write("Tuning.json", """{ "gravity": 20 }""");
        content.Write("Notes.txt", "hello");
        content.Write("Spawn.json", """{ "components": [ { "type": "TemplateMarker", "fields": { "note": "spawned" } } ] }""");
        content.Write("Flipper.json", """
            {
              "name": "Flipper",
              "layer": "TemplateProbeLayer",
              "position": [1, 2, 3],
              "rotation": 45,
              "scale": [-1, 2],
              "components": [
                { "type": "TemplateProbe", "enabled": false, "fields": {
                    "speed": 2.5, "count": 7, "flag": true, "label": "left", "mood": "Angry", "maybeMood": null,
                    "offset": [0, 5], "point": [1, 2, 3], "numbers": [1, 2, 3], "words": ["a", "b"],
                    "loadout": { "id": "main", "counts": [4, 5], "target": { "ref": "Body" } },
                    "loadouts": [ { "id": "x" }, { "id": "y" } ],
                    "spawn": { "res": "Spawn" }, "spawnMarker": { "res": "Spawn" },
                    "tuning": { "res": "Tuning" }, "notes": { "res": "Notes" },
                    "secret": 9
                } }
              ],
              "children": [ { "name": "Body", "active": false, "scale": 3 } ]
            }
            """);

        var root = Load("Flipper");

        Assert.Empty(content.Errors);
        Assert.Equal("Flipper", root.Name);
        Assert.Equal(ProbeLayer, root.Layer);
        Assert.Equal(new Vector3(1, 2, 3), root.LocalPosition);
        Assert.Equal(45, root.LocalRotation);
        // Two numbers set x and y and leave z at 1, so [-1, 2] becomes (-1, 2, 1).
        Assert.Equal(new Vector3(-1, 2, 1), root.LocalScale);
        var body = root.Find("Body")!;
        Assert.False(body.ActiveSelf);
        // A single number scales all three axes, so 3 becomes (3, 3, 3).
        Assert.Equal(new Vector3(3), body.LocalScale);

        var probe = root.GetComponent<TemplateProbe>()!;
        Assert.False(probe.Enabled);
        Assert.Equal((2.5f, 7, true, "left", Mood.Angry), (probe.speed, probe.count, probe.flag, probe.label, probe.mood));
        Assert.Null(probe.maybeMood);
        Assert.Equal(new Vector2(0, 5), probe.offset);
        Assert.Equal(new Vector3(1, 2, 3), probe.point);
        Assert.Equal(new[] { 1, 2, 3 }, probe.numbers);
        Assert.Equal(new[] { "a", "b" }, probe.words);
        Assert.Equal("main", probe.loadout.id);
        Assert.Equal(new[] { 4, 5 }, probe.loadout.counts);
        // The reference sits inside a nested serializable value, yet it resolves to the very child
        // built for this tree, although that child is written later in the document than the
        // component.
        Assert.Same(body, probe.loadout.target);
        Assert.Equal(new[] { "x", "y" }, probe.loadouts.Select(l => l.id));
        // Loading the same path again must return the same object the field holds, so loaded
        // templates are shared and not rebuilt per reference.
        Assert.Same(Load("Spawn"), probe.spawn);
        // The same "Spawn" path fills a SceneObject field with the root and a TemplateMarker field
        // with the component on that root: the field's type decides which.
        Assert.Equal("spawned", probe.spawnMarker!.note);
        Assert.Equal(20, probe.tuning!.gravity);
        Assert.Equal("hello", probe.notes!.Text);
        // The field is private but marked [Authored], which is what lets a template set it; the
        // property only reads it back.
        Assert.Equal(9, probe.Secret);
    }

    [Fact]
    public void References_point_inside_the_template_and_into_nested_instances()
    {
        // The empty "ref" names the root of the template it is written in. Used as a nested part,
        // it must therefore resolve to each instance separately.
        content.Write("Parts/Spike.json", """
            { "name": "Spike", "position": [9, 9],
              "components": [ { "type": "TemplateMarker", "fields": { "self": { "ref": "" } } } ],
              "children": [ { "name": "Point" } ] }
            """);
        // Left overrides the name, position and activity of Spike and adds a component and a
        // child, while the last child takes Spike unchanged. The component added to Left is
        // written in this document, so its path starts at Segment's root ("Left/Point"), unlike
        // the references inside Spike, which start at the instance.
        content.Write("Segment.json", """
            {
              "name": "Segment",
              "components": [ { "type": "TemplateProbe", "fields": {
                  "tip": { "ref": "Body/Tip" },
                  "partner": { "ref": "Body", "component": "TemplateProbe" },
                  "anyComponent": { "ref": "Left", "component": "TemplateMarker" },
                  "targets": [ { "ref": "Left/Point" }, { "ref": "." } ]
              } } ],
              "children": [
                { "name": "Body", "components": [ { "type": "TemplateProbe" } ], "children": [ { "name": "Tip" } ] },
                { "template": "Parts/Spike", "name": "Left", "position": [1, 0], "active": false,
                  "components": [ { "type": "TemplateProbe", "fields": { "tip": { "ref": "Left/Point" } } } ],
                  "children": [ { "name": "Extra" } ] },
                { "template": "Parts/Spike" }
              ]
            }
            """);

        var root = Load("Segment");
        Assert.Empty(content.Errors);
        var probe = root.GetComponent<TemplateProbe>()!;

        Assert.Same(root.Find("Body/Tip"), probe.tip);
        Assert.Same(root.Find("Body")!.GetComponent<TemplateProbe>(), probe.partner);
        var left = root.Find("Left")!;
        Assert.Same(left.GetComponent<TemplateMarker>(), probe.anyComponent);
        // The path "." gives the root itself, and the list keeps the order in which its references
        // are written.
        Assert.Equal(new object[] { left.Find("Point")!, root }, probe.targets);

        // The nested instance takes its overrides, and its own references point at itself, not at Parts/Spike.
        Assert.Equal((new Vector3(1, 0, 0), false), (left.LocalPosition, left.ActiveSelf));
        Assert.Same(left, left.GetComponent<TemplateMarker>()!.self);
        Assert.Same(left.Find("Point"), left.GetComponent<TemplateProbe>()!.tip);
        // Children added by the including document come after those the nested template brings.
        Assert.Equal(new[] { "Point", "Extra" }, left.Children.Select(c => c.Name));
        var plain = root.Find("Spike")!;
        // Without an override the instance keeps Spike's own name and position; two numbers leave
        // z at 0, so [9, 9] becomes (9, 9, 0).
        Assert.Equal(new Vector3(9, 9, 0), plain.LocalPosition);
        Assert.Same(plain, plain.GetComponent<TemplateMarker>()!.self);
        // The nested part is a copy. If it were the shared template, changing one instance would
        // change every user of Parts/Spike.
        Assert.NotSame(Load("Parts/Spike"), plain);
    }

    [Fact]
    public void A_variant_copies_its_base_under_its_own_name_and_adds_to_it()
    {
        content.Write("Base.json", """{ "name": "Base", "rotation": 10, "components": [ { "type": "TemplateMarker", "fields": { "note": "base" } } ] }""");
        // The document gives no name, so the variant is called after its file and not "Base". Its
        // rotation of 20 replaces the inherited 10, while the marker and its note come from the
        // base untouched.
        content.Write("Variant.json", """{ "template": "Base", "rotation": 20, "children": [ { "name": "Extra" } ] }""");

        var variant = Load("Variant");

        Assert.Equal(("Variant", 20f, "base"), (variant.Name, variant.LocalRotation, variant.GetComponent<TemplateMarker>()!.note));
        Assert.Equal(new[] { "Extra" }, variant.Children.Select(c => c.Name));
        // Extra must be added to the variant's copy only, or the shared base would grow a child
        // for whoever loads it next.
        Assert.Empty(Load("Base").Children);
    }

    [Fact]
    public void Loaded_templates_are_never_live_and_copies_of_them_are()
    {
        content.Write("Probe.json", """{ "components": [ { "type": "TemplateProbe" } ], "children": [ { "name": "Child" } ] }""");
        // The counter is static and may hold counts from probes woken in other tests, so it is
        // cleared before anything here is loaded.
        TemplateProbe.Awakened = 0;
        using var runner = new HeadlessRunner();

        var template = Load("Probe");
        Assert.False(template.IsLive);
        // The child is not authored as inactive; it counts as inactive in the hierarchy because
        // the template it belongs to is not live.
        Assert.False(template.Find("Child")!.ActiveInHierarchy);
        Assert.Equal(0, TemplateProbe.Awakened);
        Assert.DoesNotContain(template, runner.Scene.Roots);

        var copy = SceneObject.Instantiate(template);
        Assert.True(copy.IsLive);
        // The count goes from 0 to 1: waking happens on instantiation, once for the one probe in
        // the tree, and not on loading.
        Assert.Equal(1, TemplateProbe.Awakened);
        Assert.Equal("Probe", copy.Name);
    }

    // A template with exactly one fault; the fault line must name the file and this fragment,
    // and the rest of the template (the probe's count of 7 on the root) must still load.
    [Theory]
    [InlineData("""{ "type": "NoSuchComponent" }""", "unknown component type \"NoSuchComponent\"")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "nosuch": 1 } }""", "unknown field \"nosuch\"")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "hidden": 1 } }""", "unknown field \"hidden\"")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "runtimeOnly": 1 } }""", "unknown field \"runtimeOnly\"")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "speed": "fast" } }""", "TemplateProbe.speed: \"fast\" does not fit Single")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "count": 1.5 } }""", "TemplateProbe.count: 1.5 does not fit Int32")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "mood": "Sleepy" } }""", "one of: Calm, Angry")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "offset": [1, 2, 3] } }""", "does not fit Vector2")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "tip": { "ref": "Body/Nope" } } }""", "no object at \"Body/Nope\"")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "anyComponent": { "ref": "Body", "component": "TemplateMarker" } } }""", "no TemplateMarker on \"Body\"")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "tip": "Body" } }""", "SceneObject is written {\"ref\"")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "tuning": { "gravity": 1 } } }""", "TuningAsset is not [Serializable]")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "numbers": [1, "two", 3] } }""", "TemplateProbe.numbers[1]")]
    [InlineData("""{ "type": "TemplateProbe", "fields": { "tuning": { "res": "NoTuning" } } }""", "Resource not found: \"NoTuning\"")]
    [InlineData("""{ "kind": "TemplateProbe" }""", "needs a \"type\" (unknown component key \"kind\"")]
    public void One_fault_gives_one_line_naming_the_file_and_the_rest_still_loads(string faultyComponent, string fault)
    {
        // In this raw string the doubled braces insert the parameter and single braces are plain
        // JSON. The fault is placed on the child, away from the probe on the root, so a reader
        // that gives up too early shows up as a lost count or a missing Body.
        content.Write("Broken/Faulty.json", $$"""
            {
              "name": "Root",
              "components": [ { "type": "TemplateProbe", "fields": { "count": 7 } } ],
              "children": [ { "name": "Body", "components": [ {{faultyComponent}} ] } ]
            }
            """);

        var root = Load("Broken/Faulty");

        content.SingleError("Broken/Faulty.json", fault);
        Assert.Equal(7, root.GetComponent<TemplateProbe>()!.count);
        // Body itself must survive a component that could not be read or was only partly filled.
        Assert.NotNull(root.Find("Body"));
    }

    [Theory]
    [InlineData("""{ "name": "A", "colour": "red" }""", "unknown key \"colour\"")]
    [InlineData("""{ "name": "A", "layer": "Flippers" }""", "unknown layer \"Flippers\"")]
    [InlineData("""{ "name": "A", "position": [1] }""", "\"position\" must be")]
    [InlineData("""{ "name": "A", "children": [ 3 ] }""", "not 3; left out")]
    [InlineData("""{ "name": "A", "children": [ { "template": "Missing/Part" } ] }""", "Missing/Part")]
    public void Object_faults_give_one_line_and_the_rest_of_the_tree_still_loads(string faultyChild, string fault)
    {
        // The sound sibling follows the faulty child, so finding its rotation of 30 proves that
        // reading went on past the fault. What remains of the faulty child is not checked here.
        content.Write("Tree.json", $$"""
            { "name": "Root", "children": [ {{faultyChild}}, { "name": "Sound", "rotation": 30 } ] }
            """);

        var root = Load("Tree");

        content.SingleError("Tree.json", fault);
        Assert.Equal(30, root.Find("Sound")!.LocalRotation);
    }

    // document -> fragment of its one log line
    [Theory]
    [InlineData("{ \"name\": \"A\",\n  \"children\": [ }", "line 2")]
    [InlineData("[ { \"name\": \"A\" } ]", "a template is one object")]
    [InlineData("", "malformed JSON")]
    public void Malformed_template_logs_one_line_and_gives_null_without_throwing(string document, string fault)
    {
        content.Write("Bad.json", document);
        // A valid neighbour in the same folder, needed for the folder load below to have something
        // to return.
        content.Write("Good.json", """{ "name": "Good" }""");

        // Calls the loader directly, because the Load helper would fail on the null that is
        // expected here.
        Assert.Null(Engine.Resources.Load<SceneObject>("Bad"));
        content.SingleError("Bad.json", fault);

        // Loading the whole folder skips the bad one with its line and keeps going.
        content.ClearLog();
        // The empty path takes in the whole content folder. The bad file is tried and reported
        // again even though it already failed once, which is why the log has to be emptied first:
        // two lines would break the single-error check.
        Assert.Equal(new[] { "Good" }, Engine.Resources.LoadAll<SceneObject>("").Select(t => t.Name));
        content.SingleError("Bad.json");
    }

    [Fact]
    public void A_template_that_includes_itself_is_cut_at_the_repeat_with_one_line()
    {
        // Reading Loop meets an include of Loop while it is still being read. The include is
        // dropped at that point, so the root ends up with Keep alone instead of recursing without
        // end.
        content.Write("Loop.json", """{ "name": "Loop", "children": [ { "name": "Keep" }, { "template": "Loop" } ] }""");

        var root = Load("Loop");

        content.SingleError("Loop.json", "includes itself");
        Assert.Equal(new[] { "Keep" }, root.Children.Select(c => c.Name));
    }

    [Fact]
    public void Templates_load_as_the_component_on_their_root()
    {
        content.Write("Walls/A.json", """{ "name": "A", "components": [ { "type": "TemplateMarker", "fields": { "note": "a" } } ] }""");
        content.Write("Walls/B.json", """{ "name": "B" }""");
        content.Write("Walls/C.json", """{ "name": "C", "components": [ { "type": "TemplateMarker", "fields": { "note": "c" } } ] }""");

        // A is taken, B has no marker on its root and is passed over without an error, and C is
        // taken, which leaves "a" and "c". Asking for many treats the component type as a filter.
        Assert.Equal(new[] { "a", "c" }, Engine.Resources.LoadAll<TemplateMarker>("Walls").Select(m => m.note));
        Assert.Empty(content.Errors);

        // Asking for B by name is different: the missing component is then an error, with null as
        // the result.
        Assert.Null(Engine.Resources.Load<TemplateMarker>("Walls/B"));
        content.SingleError("Walls/B.json", "no TemplateMarker");
    }

    [Fact]
    public void Text_templates_parse_without_the_content_folder()
    {
        var template = TemplateDocument.Parse("""{ "name": "Inline", "components": [ { "type": "TemplateMarker", "fields": { "self": { "ref": "" } } } ] }""");
        // Internal references resolve in parsed text as they do in files, so the empty path gives
        // the parsed root.
        Assert.Same(template, template!.GetComponent<TemplateMarker>()!.self);

        // The second argument stands where a file name would in the error line, so a fault in text
        // from elsewhere can still be traced to its source.
        Assert.Null(TemplateDocument.Parse("{", "tool input"));
        content.SingleError("tool input", "malformed JSON");
    }
}
