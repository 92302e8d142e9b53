using Brindlecove.Platform.Core;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>Runs a check inside every frame, after the frame callbacks of everything made before it.</summary>
public sealed class FrameProbe : Behaviour
{
    public Action? Frame { get; set; }

    protected override void OnFrame() => Frame?.Invoke();
}
