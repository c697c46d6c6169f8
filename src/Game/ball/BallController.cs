using System.Numerics;
using Flipway.Engine;

namespace Flipway;

/// <summary>
/// The ball. For now only what a run needs from it: its theme, dying (the ball's object is deactivated) and
/// being put back on revive; handling, sounds and skins come with the ball.
/// </summary>
public class BallController : Component
{
    public int themeIdx;
    public bool isDead;

    public void SetTheme(int themeIdx) => this.themeIdx = themeIdx;

    public void DisableTrail() { }

    public void Die()
    {
        isDead = true;
        SceneObject.SetActive(false);
    }

    public void Revive(Vector3 position)
    {
        isDead = false;
        SceneObject.Position = position;
        SceneObject.SetActive(true);
    }
}
