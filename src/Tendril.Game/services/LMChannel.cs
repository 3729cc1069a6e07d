using Tendril.Engine.Hosting;
using Tendril.Engine.Core;

namespace Tendril.Game.Services;

/// <summary>Which store build runs, and whether it is a review build or a test build.</summary>
public class LMChannel : Behaviour
{
    static LMChannel() => ProcessState.Register(typeof(LMChannel), ResetState);

    public static LMChannel? Instance;

    /// <summary>A test build: gold starts at 99999, the endless timer never ends a run.</summary>
    public bool isTest;

    /// <summary>A review build: reward videos are granted at once, the cross-promotion item stays hidden, every skin is unlocked.</summary>
    public bool isPingCe;

    private bool setChannel;
    private Channel _channel;

    // The platform's names, in the order they are tested; anything else is the normal channel.
    private static readonly (string name, Channel channel)[] Names =
    {
        ("oppo", Channel.oppo), ("vivo", Channel.vivo), ("huawei", Channel.huawei),
        ("common", Channel.common), ("sucai", Channel.sucai), ("opposd", Channel.opposd),
    };

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }

    /// <summary>The build's channel, asked of the platform once and then kept.</summary>
    public Channel channel
    {
        get
        {
            if (setChannel) return _channel;
            _channel = FromName(Lm.CoreManager.Instance?.GetChannel() ?? "");
            setChannel = true;
            return _channel;
        }
    }

    /// <summary>Exact, case-sensitive match of a platform channel name.</summary>
    public static Channel FromName(string name)
    {
        foreach (var (n, c) in Names)
            if (string.Equals(n, name, StringComparison.Ordinal)) return c;
        return Channel.normal;
    }

    private static void ResetState() => Instance = null;
}
