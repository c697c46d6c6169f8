using Flipway.Engine;
using HyperCasual;

namespace Flipway;

/// <summary>
/// A pooled animated effect: plays its animator's current state and hands itself back to its pool once the
/// state has run to its end. An effect without an animator returns at once.
/// </summary>
public abstract class AnimFXBasic<T> : PooledObject where T : AnimFXBasic<T>
{
    public Action<T>? returnAction;
    [NonSerialized] public Animator? anim;

    public void Init(Action<T> returnAction) => this.returnAction = returnAction;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        anim?.Replay();
    }

    /// <summary>True until the current state's progress passes its end.</summary>
    public virtual bool IsPlaying => anim != null && anim.IsPlaying && anim.NormalizedTime <= 1;

    public virtual void Play()
    {
        anim?.Replay();
        Enabled = true;
    }

    public virtual void Stop() => anim?.Stop();

    protected override void Update()
    {
        if (IsPlaying) return;
        Enabled = false;
        returnAction?.Invoke((T)this);
    }
}
