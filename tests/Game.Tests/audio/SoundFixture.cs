using Flipway.Audio;
using Flipway.Engine;
using Flipway.Game.Tests.Support;

namespace Flipway.Game.Tests.audio;

/// <summary>
/// A headless runtime recording every sound started, fresh player data in a data directory of its own, and the
/// shipped sound manager (copied from its template on first use).
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public readonly PersistenceFixture Data = new();
    public readonly HeadlessRunner Runner = new(1f / 60f);
    public readonly MemoryLogSink Log = new();

    public SoundFixture() => Audio.StartRecording();

    public HeadlessAudio Audio => ((HeadlessPlatform)Runner.Runtime.Platform).HeadlessAudio;
    public List<HeadlessAudio.PlayedSound> Played => Audio.Played!;
    /// <summary>The clips started, by file name (clips are named by their resource path).</summary>
    public IEnumerable<string> PlayedNames => Played.Select(p => p.Clip[(p.Clip.LastIndexOf('/') + 1)..]);
    public SoundManager Manager => SoundManager.Instance!;

    public int BusyPlayers => Manager.audioSources.Count(p => p.SceneObject.ActiveSelf);

    public void Dispose()
    {
        Runner.Dispose();
        Log.Dispose();
        Data.Dispose();
    }
}
