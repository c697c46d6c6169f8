using HyperCasual;

namespace Flipway;

/// <summary>A pooled particle effect that hands itself back to its pool when it has finished playing.</summary>
public class ParticleFXBasic : PooledObject
{
    public Action<ParticleFXBasic>? returnAction;

    public void Init(Action<ParticleFXBasic> returnAction) => this.returnAction = returnAction;

    public virtual bool IsPlaying => false;

    public virtual void Play() => Enabled = true;

    public virtual void Stop() { }

    protected override void Update()
    {
        if (IsPlaying) return;
        Enabled = false;
        returnAction?.Invoke(this);
    }
}
