using Brindlecove.Game.Hud;

namespace Brindlecove.Game.Frontend;

/// <summary>
/// A hint point of the tutorial level: when the player walks into it, the hint for that stretch
/// of the level appears (with the control it explains), and the point goes.
/// </summary>
public class InstructionsEnabler : Behaviour
{
    public SceneObject? start2;
    public SceneObject? start3;
    public SceneObject? start4;
    public SceneObject? start5;

    private readonly record struct HintPoint(float FromX, float ToX, string? Control, int Hint, float RemoveAfter);

    /// <summary>The player's x (inclusive) at each hint point, in the tutorial level's layout.</summary>
    private static readonly HintPoint[] Points =
    [
        new(33, 40, OnScreenControls.Up, 2, 1f),
        new(80, 85, OnScreenControls.Shoot, 3, 1.5f),
        new(96, 101, null, 4, 1.5f),
        new(131, 135, null, 5, 1.5f),
    ];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        float x = other.Object.Transform.Position.X;
        foreach (var point in Points)
        {
            if (x < point.FromX || x > point.ToX) continue;
            if (point.Control is { } control && OnScreenControls.ImageOf(Runtime, control) is { } image) image.Enabled = true;
            HintFor(point.Hint)?.SetActive(true);
            Remove(Object, point.RemoveAfter);
            return;
        }
    }

    private SceneObject? HintFor(int hint) => hint switch
    {
        2 => start2,
        3 => start3,
        4 => start4,
        _ => start5,
    };
}
