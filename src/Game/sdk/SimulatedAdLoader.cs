namespace Flipway.Sdk;

/// <summary>
/// Loading of one kind of simulated advertisement: a load takes its configured time and may fail, a failed
/// load is tried again later, and a shown advertisement is used up and the next one loads.
/// </summary>
public sealed class SimulatedAdLoader
{
    public enum State { Idle, Loading, Loaded, Failed }

    readonly SimulatedAdConfig config;
    readonly Random random;
    float timer;

    public SimulatedAdLoader(SimulatedAdConfig config, Random random)
    {
        this.config = config;
        this.random = random;
    }

    public State Current { get; private set; }
    public bool IsLoaded => Current == State.Loaded;
    /// <summary>Raised with true when a load succeeds and false when it fails.</summary>
    public event Action<bool> LoadFinished = static _ => { };

    /// <summary>Starts loading unless an advertisement is loading or ready; one that never loads stays idle.</summary>
    public void Request()
    {
        if (!config.loads || Current is State.Loading or State.Loaded) return;
        Current = State.Loading;
        timer = config.loadSeconds;
    }

    /// <summary>Takes the loaded advertisement for a show and starts loading the next.</summary>
    public void Consume()
    {
        Current = State.Idle;
        Request();
    }

    public void Update(float seconds)
    {
        if (Current is State.Idle or State.Loaded) return;
        timer -= seconds;
        if (timer > 0) return;
        if (Current == State.Failed)
        {
            Current = State.Idle;
            Request();
            return;
        }
        bool failed = config.failRate > 0 && random.NextDouble() < config.failRate;
        Current = failed ? State.Failed : State.Loaded;
        if (failed) timer = config.retrySeconds;
        LoadFinished(!failed);
    }
}
