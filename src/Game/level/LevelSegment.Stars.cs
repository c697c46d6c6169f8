using System.Numerics;
using Flipway.Audio;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.Level;

// The level's star and the effects when the ball enters a transition.
public sealed partial class LevelSegment
{
    const float EffectOffset = 2f; // units above (transition) or below (level entry) the blocker

    /// <summary>Places the star pickup of (levelIdx, starIdx) on the first placeholder, unless it is already collected.</summary>
    public void AddStar(int levelIdx, int starIdx)
    {
        if (starPlaceHolders.Count == 0) return;
        if (GameDataBase.PlayerData.IsStarCollected(levelIdx, starIdx)) return;
        var template = LevelAssets.Instance?.levelStarPickup;
        if (template == null) return;
        var placeholder = starPlaceHolders[0];
        var position = placeholder != null ? placeholder.Position : SceneObject.Position;
        var copy = SceneObject.Instantiate(template.SceneObject, position, 0, SceneObject);
        copy.GetComponent<PickupController>()?.SetStar(levelIdx, starIdx);
    }

    /// <summary>The ball entered this transition: end the level, once per copy.</summary>
    public void PlayEnterTransitionParticles()
    {
        if (hasPlayedEnterTransitionFX) return;
        hasPlayedEnterTransitionFX = true;

        var effect = HyperCasual.ObjectPool.GetEnterTransitionFX();
        if (effect != null) effect.SceneObject.Position = BlockerPosition() + new Vector3(0, EffectOffset, 0);
        SoundManager.PlaySound("PipeExit", Vector3.Zero, 1, 0);
        if (effect != null) effect.Play();
        HapticFeedback.Generate(UIFeedbackType.ImpactLight);

        var controller = GameController.Instance;
        if (controller != null)
        {
            controller.ReachedEndTransition();
            if (controller.playMode == GameController.PlayMode.Continuous && !controller.didChangeToContinuousMode)
                controller.OpenTransitionEntrance();
        }
        GameManager.Instance?.LevelCompleted();
    }

    /// <summary>The ball entered a new level through this transition: the entry effect, once per copy.</summary>
    public void PlayEnterLevelParticles()
    {
        if (hasPlayedEnterLevelFX) return;
        hasPlayedEnterLevelFX = true;
        var effect = HyperCasual.ObjectPool.GetEnterLevelFX();
        if (effect != null)
        {
            effect.SceneObject.Position = BlockerPosition() - new Vector3(0, EffectOffset, 0);
            effect.Play();
        }
        SoundManager.PlaySound("PipeExit", Vector3.Zero, 1, 0);
    }

    Vector3 BlockerPosition() => enterBlocker != null ? enterBlocker.Position : SceneObject.Position;
}
