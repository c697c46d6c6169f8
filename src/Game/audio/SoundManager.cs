using System.Numerics;

using Flipway.Core;
using HyperCasual;

namespace Flipway.Audio;

/// <summary>
/// Plays the game's sound effects by name. Silent for now: every call is accepted and nothing plays, and a
/// looping sound gives no player, so callers skip their volume and pitch updates.
/// </summary>
public static class SoundManager
{
    /// <summary>The player's sound switch, as the sound manager reads it.</summary>
    public static bool SoundEnabled => GameDataBase.PlayerData.SoundEnabled;

    /// <summary>A one-shot sound at a world position; volume is a factor, pitch is normalised to [0, 1].</summary>
    public static void PlaySound(string clipName, Vector3 position, float volume, float pitch) { }

    /// <summary>Starts a looping sound and gives its player, or null when nothing plays.</summary>
    public static AudioSourceCtrl? PlayLooping(string clipName, float volume, float pitch) => null;
}
