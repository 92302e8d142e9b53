namespace Brindlecove.Game.Frontend;

/// <summary>
/// A row of full-screen pages that follows the finger sideways and, when let go, glides to the
/// next or previous page if the drag covered enough of the screen, or back to where it was.
/// </summary>
public class PageSwiper : Behaviour, IDragHandler
{
    private Vector3 panelLocation;
    public float percentThreshold = 0.2f;
    public float easing = 0.5f;
    public int totalPages = 2;
    public int currentPage = 1;

    /// <summary>The page buttons, when the screen has them: each is locked (dimmed) where no page lies its way.</summary>
    public Button? previousButton, nextButton;

    private static float ScreenWidth => Camera.VirtualWidth;

    protected override void OnStart() => panelLocation = Transform.Position;

    protected override void OnFrame()
    {
        if (previousButton is not null) previousButton.Interactable = currentPage > 1;
        if (nextButton is not null) nextButton.Interactable = currentPage < totalPages;
    }

    public Vector3 PanelLocation => panelLocation;

    void IDragHandler.OnDrag(PointerDrag drag)
    {
        float difference = drag.PressPosition.X - drag.Position.X;
        Transform.Position = panelLocation - new Vector3(difference, 0, 0);
    }

    void IDragHandler.OnEndDrag(PointerDrag drag)
    {
        float fraction = (drag.PressPosition.X - drag.Position.X) / ScreenWidth;
        if (MathF.Abs(fraction) >= percentThreshold)
        {
            var newLocation = panelLocation;
            if (fraction > 0 && currentPage < totalPages)
            {
                currentPage++;
                newLocation += new Vector3(-ScreenWidth, 0, 0);
            }
            else if (fraction < 0 && currentPage > 1)
            {
                currentPage--;
                newLocation += new Vector3(ScreenWidth, 0, 0);
            }
            StartSequence(SmoothMove(Transform.Position, newLocation, easing));
            panelLocation = newLocation;
        }
        else
        {
            StartSequence(SmoothMove(Transform.Position, panelLocation, easing));
        }
    }

    /// <summary>Turns one page on, as a long leftward drag would (the page buttons, the keyboard).</summary>
    public void NextPage() => Turn(+1);

    public void PreviousPage() => Turn(-1);

    private void Turn(int direction)
    {
        int page = Math.Clamp(currentPage + direction, 1, totalPages);
        if (page == currentPage) return;
        currentPage = page;
        panelLocation += new Vector3(-direction * ScreenWidth, 0, 0);
        StartSequence(SmoothMove(Transform.Position, panelLocation, easing));
    }

    public IEnumerable<Wait> SmoothMove(Vector3 startpos, Vector3 endpos, float seconds)
    {
        float t = 0f;
        while (t <= 1f)
        {
            t += seconds > 0f ? Time.DeltaTime / seconds : 2f;
            float eased = SmoothStep(t);
            Transform.Position = Vector3.Lerp(startpos, endpos, eased);
            yield return Wait.NextFrame;
        }
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
