/*
 * Checks how HapticFeedback.Generate turns a feedback kind into gamepad rumbles, read back from
 * the list the headless platform keeps. The constructor connects a gamepad for each test, so the
 * test without one has to disconnect it first.
 */
using Flipway.Audio;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Game.Tests.audio;

public sealed class HapticFeedbackTests : IDisposable
{
    readonly SoundFixture f = new();
    HeadlessPlatform Platform => (HeadlessPlatform)f.Runner.Runtime.Platform;

    public HapticFeedbackTests() => Platform.Input.GamepadConnected = true;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The last row casts 42 to the enum and expects the same 0.1 s as ImpactHeavy.
    /// </summary>
    [Theory]
    // kind, rumble length in seconds
    [InlineData(UIFeedbackType.Selection, 0.15f)]
    [InlineData(UIFeedbackType.ImpactLight, 0.025f)]
    [InlineData(UIFeedbackType.ImpactMedium, 0.05f)]
    [InlineData(UIFeedbackType.ImpactHeavy, 0.1f)]
    [InlineData(UIFeedbackType.Success, 0.3f)]
    [InlineData(UIFeedbackType.Warning, 0.2f)]
    [InlineData(UIFeedbackType.Error, 0.4f)]
    [InlineData((UIFeedbackType)42, 0.1f)]
    public void Each_kind_rumbles_the_gamepad_for_its_length(UIFeedbackType type, float seconds)
    {
        HapticFeedback.Generate(type);
        var rumble = Assert.Single(Platform.Rumbles);
        Assert.Equal(seconds, rumble.Seconds, 4);
        Assert.InRange(rumble.Strength, 0.1f, 1f);
    }

    [Fact]
    public void None_and_a_switched_off_vibration_rumble_nothing()
    {
        HapticFeedback.Generate(UIFeedbackType.None);
        // Set only after the None call, so None is tried with vibration still at its fresh value,
        // under which the theory above does rumble.
        GameDataBase.PlayerData.VibrateEnabled = false;
        HapticFeedback.Generate(UIFeedbackType.ImpactLight);
        Assert.Empty(Platform.Rumbles);
    }

    [Fact]
    public void Without_a_gamepad_nothing_happens()
    {
        Platform.Input.GamepadConnected = false;
        HapticFeedback.Generate(UIFeedbackType.ImpactHeavy);
        Assert.Empty(Platform.Rumbles);
    }
}
