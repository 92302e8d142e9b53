using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Services;

/// <summary>
/// A house banner: once loaded, the content's strip along the bottom of the screen with a
/// promotion and a close button (<see cref="IHouseBannerStrip"/>). It belongs to the scene it
/// appeared in.
/// </summary>
internal sealed class HouseBanner(HouseAds service, string adUnitId) : IBannerAd
{
    private enum State { Idle, Loading, Showing, Gone }

    private State state;
    private IHouseBannerStrip? strip;

    public bool IsShowing => state == State.Showing && strip?.Object.IsLive() == true;

    public event Action? FailedToLoad;
    public event Action? Closed;
    public event Action? LeavingApplication { add { } remove { } }

    public void Load()
    {
        if (state != State.Idle) return;
        state = State.Loading;
        service.StartLoad(Appear, () =>
        {
            if (state != State.Loading) return;
            state = State.Idle;
            FailedToLoad?.Invoke();
        });
    }

    public void Destroy()
    {
        state = State.Gone;
        if (strip?.Object is { } shown && shown.IsLive()) service.Runtime.Remove(shown);
        strip = null;
    }

    private void Appear()
    {
        if (state != State.Loading) return;
        strip = service.SpawnDrawing<IHouseBannerStrip>(IHouseBannerStrip.TemplateName);
        if (strip is null)
        {
            state = State.Idle;
            FailedToLoad?.Invoke();
            return;
        }
        state = State.Showing;
        strip.Closed += Close;
        strip.Show(service.NextCreative());
    }

    private void Close()
    {
        if (state != State.Showing) return;
        Closed?.Invoke();
    }

    public override string ToString() => $"Banner {adUnitId} ({state})";
}
