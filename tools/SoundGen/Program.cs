using Flipway.SoundGen;

// Writes the game's sound effects under content/Sounds and its music under content/Sounds/Music, as mono WAV.
// The output depends only on this code: running it again writes the same bytes.
// Usage: dotnet run --project tools/SoundGen -- [content folder, default content]
string content = args.Length > 0 ? args[0] : "content";
string sounds = Path.Combine(content, "Sounds"), music = Path.Combine(sounds, "Music");
Directory.CreateDirectory(music);
int count = 0;
foreach (var (name, samples) in Effects.All())
{
    WavWriter.Write(Path.Combine(sounds, name + ".wav"), samples, Effects.Rate);
    count++;
}
foreach (var (name, samples) in Music.All())
{
    WavWriter.Write(Path.Combine(music, name + ".wav"), samples, Music.Rate);
    count++;
}
Console.WriteLine($"Wrote {count} clips under {sounds}");
