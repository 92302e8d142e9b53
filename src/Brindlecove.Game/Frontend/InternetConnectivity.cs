namespace Brindlecove.Game.Frontend;

/// <summary>Asks once, when its screen opens, whether the internet answers: value 1 if so, else 0.</summary>
public class InternetConnectivity : Behaviour
{
    private int value;

    public int Value => value;

    protected override void OnStart() => StartSequence(checkInternetConnection(Runtime, reachable => value = reachable ? 1 : 0));

    /// <summary>Probes the configured address off the main loop and calls back on it, once the answer is in.</summary>
    public static IEnumerable<Wait> checkInternetConnection(Runtime runtime, Action<bool> action)
    {
        var probe = runtime.Services.WebProbe.Probe(runtime.Services.ProbeAddress);
        while (!probe.IsCompleted) yield return Wait.NextFrame;
        action(probe.IsCompletedSuccessfully && probe.Result);
    }
}
