namespace Brindlecove.Game.Mechanisms;

/// <summary>The sliding door "TmpDoor": its plate opens it toward pos1 and closes it toward pos2.</summary>
public class DoorTmp : TwoWayMover;

/// <summary>The second sliding door, "TmpDoora", that the plates wired by name tell apart from the first by its name.</summary>
public class DoorTmpa : TwoWayMover;
