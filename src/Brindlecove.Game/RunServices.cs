namespace Brindlecove.Game;

/// <summary>
/// What the behaviours of one run share: the managers that keep one live instance (each null while
/// there is none, so a call through it does nothing), the coin balance and the teleport states.
/// One set per runtime, so two runtimes side by side share nothing; a behaviour reaches it as
/// <c>this.Run</c>. Each concern adds its own part beside its classes (RunServices.*.cs in its
/// folder), so this core names no folder of the game and none of them needs another for it.
/// </summary>
public sealed partial class RunServices
{
    private static readonly ClassWide<RunServices?> slot = new(null);

    private readonly Dictionary<Type, object> soles = new();

    private RunServices()
    {
    }

    /// <summary>The portals' armings and the teleport button's request, kept for the whole run.</summary>
    public TeleportStates Teleports { get; } = new();

    public static RunServices Of(Runtime runtime)
    {
        if (slot.Get(runtime) is { } services) return services;
        services = new RunServices();
        slot.Set(runtime, services);
        return services;
    }

    /// <summary>A manager claims its place as it is created; false means another live one of its kind holds it.</summary>
    internal bool Claim<T>(T candidate) where T : Behaviour => SoleOf<T>().Claim(candidate);

    /// <summary>The live manager of a kind, or null.</summary>
    private T? Live<T>() where T : Behaviour => SoleOf<T>().Live;

    private Sole<T> SoleOf<T>() where T : Behaviour
    {
        if (soles.TryGetValue(typeof(T), out var sole)) return (Sole<T>)sole;
        var created = new Sole<T>();
        soles[typeof(T)] = created;
        return created;
    }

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
