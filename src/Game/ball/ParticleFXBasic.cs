using Flipway.Engine;
using HyperCasual;

namespace Flipway.Ball;

/// <summary>A pooled particle effect that hands itself back to its pool when it has finished playing.</summary>
public class ParticleFXBasic : PooledObject
{
    public Action<ParticleFXBasic>? returnAction;
    [NonSerialized] public ParticleSystem? ps;
    [NonSerialized] bool looked;

    public void Init(Action<ParticleFXBasic> returnAction) => this.returnAction = returnAction;

    ParticleSystem? Effect
    {
        get
        {
            if (!looked) { ps = GetComponent<ParticleSystem>(); looked = true; }
            return ps;
        }
    }

    public virtual bool IsPlaying => Effect != null && Effect.IsPlaying;

    /// <summary>Clears and plays the effect.</summary>
    public virtual void Play()
    {
        Effect?.Play();
        Enabled = true;
    }

    public virtual void Stop() => Effect?.Stop();

    protected override void Update()
    {
        if (IsPlaying) return;
        Enabled = false;
        returnAction?.Invoke(this);
    }
}
