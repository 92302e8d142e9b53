namespace Brindlecove.Game.Mechanisms;

/// <summary>The lift its switch raises toward pos1 and lowers toward pos2; it carries no riders, it pushes them.</summary>
public class MovingGround : TwoWayMover;
