using Flipway.Engine;
using HyperCasual;

namespace Flipway.Ball;

/// <summary>A pooled animated effect that hands itself back to its pool once its animation has played through.</summary>
public abstract class AnimFXBasic<T> : PooledObject where T : AnimFXBasic<T>
{
    public Action<T>? returnAction;
    [NonSerialized] public Animator? anim;
    [NonSerialized] bool looked;

    public void Init(Action<T> returnAction) => this.returnAction = returnAction;

    Animator? Anim
    {
        get
        {
            if (!looked) { anim = GetComponent<Animator>(); looked = true; }
            return anim;
        }
    }

    protected override void Awake() => Anim?.Replay();

    /// <summary>Plays the current animation state again from its start.</summary>
    public virtual void Play()
    {
        Anim?.Replay();
        Enabled = true;
    }

    public virtual void Stop() => Anim?.Stop();

    /// <summary>
    /// Handed out again: an effect switched itself off when it went back, so it is switched on and replayed here,
    /// or it would never finish, never come back, and the pool would make a new copy for every use.
    /// </summary>
    public override void OnInitPoolObj()
    {
        base.OnInitPoolObj();
        Enabled = true;
        Anim?.Replay();
    }

    protected override void Update()
    {
        if (Anim != null && Anim.NormalizedTime <= 1f) return;
        Enabled = false;
        returnAction?.Invoke((T)this);
    }
}
