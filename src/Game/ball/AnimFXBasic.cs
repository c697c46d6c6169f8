using HyperCasual;

namespace Flipway;

/// <summary>A pooled animated effect that hands itself back to its pool when its animation has ended.</summary>
public abstract class AnimFXBasic<T> : PooledObject where T : AnimFXBasic<T>
{
    public Action<T>? returnAction;

    public void Init(Action<T> returnAction) => this.returnAction = returnAction;

    public virtual bool IsPlaying => false;

    public virtual void Play() => Enabled = true;

    public virtual void Stop() { }

    protected override void Update()
    {
        if (IsPlaying) return;
        Enabled = false;
        returnAction?.Invoke((T)this);
    }
}
