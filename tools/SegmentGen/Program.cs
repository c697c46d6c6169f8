/*
 * Builds each segment from Segments in memory and saves it as indented JSON, then writes the
 * transition and the drawbridge's animation into folders beside the output folder.
 */
using System.Text.Json;
using Flipway.SegmentGen;

// Writes the segment templates as JSON under content/LevelSegments.
// Usage: dotnet run --project tools/SegmentGen -- [output folder, default content/LevelSegments]
string folder = args.Length > 0 ? args[0] : Path.Combine("content", "LevelSegments");
Directory.CreateDirectory(folder);
var options = new JsonSerializerOptions { WriteIndented = true };
int count = 0;
foreach (var segment in Segments.All())
{
    File.WriteAllText(Path.Combine(folder, segment.Name + ".json"), segment.Build().ToJsonString(options) + "\n");
    count++;
}
var transition = Segments.Transition();
// The full path gives even a bare relative folder name a parent: content/LevelSegments leads to
// content/Templates.
string templates = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(folder))!, "Templates");
File.WriteAllText(Path.Combine(templates, "Transition.json"), transition.Build().ToJsonString(options) + "\n");
string obstacles = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(folder))!, "Obstacles");
Directory.CreateDirectory(obstacles);
// Only the last part of "Obstacles/Drawbridge" names the file, Drawbridge.json; the drawbridge
// segment's Animator refers to it by the same constant.
File.WriteAllText(Path.Combine(obstacles, Path.GetFileName(Segments.DrawbridgeAnimation) + ".json"), Segments.DrawbridgeController().ToJsonString(options) + "\n");
Console.WriteLine($"Wrote {count} segments to {folder} and the transition to {templates}");
