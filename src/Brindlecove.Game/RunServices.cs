using Brindlecove.Game.Frontend;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Shop;
using Brindlecove.Game.Weapons;

namespace Brindlecove.Game;

/// <summary>
/// What the behaviours of one run share: the managers that keep one live instance (each null while
/// there is none, so a call through it does nothing), the coin balance and the teleport states.
/// One set per runtime, so two runtimes side by side share nothing; a behaviour reaches it as
/// <c>this.Run</c>.
/// </summary>
public sealed class RunServices
{
    private static readonly ClassWide<RunServices?> slot = new(null);

    private readonly Sole<GameManager> level = new();
    private readonly Sole<UIManager> levelInterface = new();
    private readonly Sole<AudioManager> sounds = new();
    private readonly Sole<Music> music = new();
    private readonly Sole<VideoAdManager> videoAds = new();
    private readonly Sole<StoneDoor> stoneDoor = new();

    private RunServices()
    {
    }

    public static RunServices Of(Runtime runtime)
    {
        if (slot.Get(runtime) is { } services) return services;
        services = new RunServices();
        slot.Set(runtime, services);
        return services;
    }

    /// <summary>The level manager: keys, the locked door, the restart panel.</summary>
    public GameManager? Level => level.Live;

    /// <summary>The in-level interface manager: the key and magazine labels.</summary>
    public UIManager? Interface => levelInterface.Live;

    /// <summary>The sound-effect player for keys, magazines, stones and enemy deaths.</summary>
    public AudioManager? Sounds => sounds.Live;

    public Music? Music => music.Live;

    /// <summary>The second advertising service's manager.</summary>
    public VideoAdManager? VideoAds => videoAds.Live;

    public StoneDoor? StoneDoor => stoneDoor.Live;

    /// <summary>The coin balance in memory; the coin bank loads and saves it.</summary>
    public int Coins { get; set; }

    /// <summary>The portals' armings and the teleport button's request, kept for the whole run.</summary>
    public TeleportStates Teleports { get; } = new();

    // A manager claims its place as it is created; false means another live one holds it.
    internal bool Claim(GameManager candidate) => level.Claim(candidate);
    internal bool Claim(UIManager candidate) => levelInterface.Claim(candidate);
    internal bool Claim(AudioManager candidate) => sounds.Claim(candidate);
    internal bool Claim(Music candidate) => music.Claim(candidate);
    internal bool Claim(VideoAdManager candidate) => videoAds.Claim(candidate);
    internal bool Claim(StoneDoor candidate) => stoneDoor.Claim(candidate);

    /// <summary>The one live instance of a kind: the first to claim it keeps it while it lives.</summary>
    private sealed class Sole<T> where T : Behaviour
    {
        private T? holder;

        public T? Live => holder.IsLive() ? holder : null;

        public bool Claim(T candidate)
        {
            if (Live is { } first && first != candidate) return false;
            holder = candidate;
            return true;
        }
    }
}

/// <summary>Hands every behaviour its run's services.</summary>
public static class RunServicesAccess
{
    extension(Behaviour behaviour)
    {
        /// <summary>The services of the run this behaviour lives in.</summary>
        public RunServices Run => RunServices.Of(behaviour.Runtime);
    }
}
