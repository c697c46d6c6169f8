using Flipway.Engine;
using Flipway.Sdk;

namespace HyperCasual.OrvikSupport;

/// <summary>
/// The SDK wrapper's view of connectivity: the machine's reachability, read once a frame, with edge events
/// when it comes and goes.
/// </summary>
public sealed class NetworkCheck : Component
{
    /// <summary>Developer switch: treat the machine as offline.</summary>
    public bool ForceOff;

    [NonSerialized] public bool _isConnected;
    [NonSerialized] public bool _wasConnected;

    public readonly GameEvent Connected = new();
    public readonly GameEvent Disconnected = new();

    Func<bool> reachability = static () => DeviceReachability.IsReachable;

    protected override void Awake() => _isConnected = reachability();

    /// <summary>Takes reachability from another source (the --offline option, tests) and reads it at once.</summary>
    public void UseReachability(Func<bool> source)
    {
        reachability = source;
        _isConnected = !ForceOff && reachability();
    }

    protected override void Update()
    {
        if (!ForceOff)
        {
            _isConnected = reachability();
            if (_isConnected)
            {
                if (!_wasConnected) Connected.Raise();
                _wasConnected = true;
                return;
            }
        }
        else _isConnected = false;
        if (_wasConnected) Disconnected.Raise();
        _wasConnected = false;
    }

    public bool HasInternetConnection() => _isConnected;

    public void ShowNoInternetConnectionMessage() => NoInternetHUD.Show();
}
